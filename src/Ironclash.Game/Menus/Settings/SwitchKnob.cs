using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Settings;

/// <summary>Slides a switch's knob to the side its toggle is on: right for on, left for off, over a tenth of a second.</summary>
public sealed class SwitchKnob : Component
{
    public const float Travel = 29f;
    public const float SlideSeconds = 0.1f;

    public Toggle? toggle;
    public Transform? knob;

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
