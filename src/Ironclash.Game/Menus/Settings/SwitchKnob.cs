using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Audio;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.Settings;

/// <summary>Slides a switch's knob to the side its toggle is on: right for on, left for off, over a tenth of a second.</summary>
public sealed class SwitchKnob : Component
{
    public const float Travel = 29f;
    public const float SlideSeconds = 0.1f;

    private static readonly Color OffColor = new(0.32f, 0.34f, 0.4f);

    public Toggle? toggle;
    public Transform? knob;

    /// <summary>
    /// The game's on/off switch: a grey track, a green fill while on and a round knob that slides across. Built on,
    /// without telling anyone: the caller sets the stored state.
    /// </summary>
    public static Toggle Build(string name, Transform parent, Vector2 size, Vector2 position, float knobSize)
    {
        var track = ScreenParts.Image(name + "Switch", parent, size, position, OffColor, Sprites.RoundedRect(64, 32, 16));
        var fill = ScreenParts.Image(name + "On", track.Transform, size, Vector2.Zero, ScreenParts.Grass, Sprites.RoundedRect(64, 32, 16));
        fill.RaycastTarget = false;
        var knob = ScreenParts.Image(name + "Knob", track.Transform, new Vector2(knobSize, knobSize), new Vector2(Travel, 0f), Color.White, Sprites.Circle());
        knob.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        ButtonIdentity.Attach(toggle, ButtonIdentity.ButtonIdenity.Positive);
        toggle.TargetGraphic = track;
        toggle.Checkmark = fill;
        toggle.SetIsOnWithoutNotify(true);
        var slide = track.GameObject.AddComponent<SwitchKnob>();
        slide.toggle = toggle;
        slide.knob = knob.Transform;
        return toggle;
    }

    protected override void OnUpdate()
    {
        if (toggle == null || knob == null) return;
        var p = knob.LocalPosition;
        var target = toggle.IsOn ? Travel : -Travel;
        if (p.X == target) return;
        // Unscaled: the switch answers at once even on a paused match's screens.
        var x = MathUtil.MoveTowards(p.X, target, 2f * Travel / SlideSeconds * Time.UnscaledDeltaTime);
        knob.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
