using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Timing;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;

namespace Ironclash.Game.Vehicle;

/// <summary>The drive/reverse switch of the gameplay screen; on means reverse.</summary>
public sealed class GearSystem : Component
{
    /// <summary>Local x of the knob in reverse; drive sits at the mirrored position.</summary>
    public const float KnobTravel = 60f;
    public const float KnobDuration = 0.2f;

    /// <summary>Flips the switch from the keyboard, as a click on it would, until the player binds another key.</summary>
    public const Key GearKey = Key.R;

    internal NosSystem? nosSystem;
    internal SoundPlayer? audioSource;
    internal Transform? gearNob;
    /// <summary>
    /// The on-screen switch. When not set it is looked for below this object, then above the knob (the knob
    /// rides on the switch), and it is remembered from its first change.
    /// </summary>
    internal Toggle? gearToggle;

    protected override void OnStart() => gearToggle ??= GetComponentInChildren<Toggle>() ?? gearNob?.GameObject.GetComponentInParent<Toggle>();

    protected override void OnUpdate()
    {
        if (Time.TimeScale <= 0f || !ControlSettings.For(Engine).Pressed(GameAction.Gear)) return;
        var toggle = gearToggle;
        // Going through the switch keeps its look and the handler in step; a hidden or inert switch ignores the key.
        if (toggle == null || !toggle.IsInteractable()) return;
        toggle.IsOn = !toggle.IsOn;
    }

    public void OnGearDown(Toggle toggle)
    {
        gearToggle ??= toggle;
        var input = InputManager.instance;
        if (toggle.IsOn)
        {
            if (gearNob != null) Tweens.MoveLocalX(gearNob, -KnobTravel, KnobDuration).SetEase(Ease.Linear);
            input?.OnReverseGear();
            nosSystem?.DisableNosSystem();
            audioSource?.Play();
        }
        else
        {
            if (gearNob != null) Tweens.MoveLocalX(gearNob, KnobTravel, KnobDuration).SetEase(Ease.Linear);
            input?.OnDirveGear();
            nosSystem?.EnableNosSystem();
            audioSource?.Stop();
        }
    }
}
