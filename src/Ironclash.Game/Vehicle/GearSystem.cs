using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Vehicle;

/// <summary>The drive/reverse switch of the gameplay screen; on means reverse.</summary>
public sealed class GearSystem : Component
{
    /// <summary>Local x of the knob in reverse; drive sits at the mirrored position.</summary>
    public const float KnobTravel = 60f;
    public const float KnobDuration = 0.2f;

    internal NosSystem? nosSystem;
    internal SoundPlayer? audioSource;
    internal Transform? gearNob;

    public void OnGearDown(Toggle toggle)
    {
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
