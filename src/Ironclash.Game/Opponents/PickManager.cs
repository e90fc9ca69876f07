using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.Logging;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents;

/// <summary>Applies what a picked-up item gives: health, a full boost, or a coin.</summary>
public sealed class PickManager : Component
{
    /// <summary>Points for each heart or boost pickup.</summary>
    public const int PowerUpScore = 5;

    /// <summary>Raised by an item the moment the player picks it up, before the item hides itself.</summary>
    public static readonly Channel<PickType> ItemPicked = new();

    public SoundData? soundData;
    public CarHealth? carHealth;
    public NosSystem? nosSystem;
    public SoundPlayer? coinAudioSource;
    public SoundPlayer? powerUpAudioSource;

    private Action<PickType>? onItemPicked;

    protected override void OnActivated()
    {
        onItemPicked ??= OnItemPicked;
        ItemPicked.Join(onItemPicked);
    }

    protected override void OnDeactivated()
    {
        if (onItemPicked != null) ItemPicked.Leave(onItemPicked);
    }

    /// <summary>
    /// Seconds within which a second pickup of the same sound plays nothing more: the items of a drop drawn in together
    /// land in the same frame or two, and seven coin chimes stacked on one another would pass full scale.
    /// </summary>
    public const double SoundSpacing = 0.08;

    private double lastCoinSound = double.NegativeInfinity;
    private double lastPowerUpSound = double.NegativeInfinity;

    private static void PlaySpaced(SoundPlayer? player, Ironclash.Engine.Audio.AudioClip? clip, ref double last)
    {
        var now = Ironclash.Engine.Timing.Time.NowAsDouble;
        if (now - last < SoundSpacing) return;
        last = now;
        player?.PlayOneShot(clip);
    }

    // Effect first, then its sound, then the score.
    private void OnItemPicked(PickType type)
    {
        Log.Info("Item picked");
        switch (type)
        {
            case PickType.Boost:
                nosSystem?.GetNos();
                PlaySpaced(powerUpAudioSource, soundData?.boostCollectionClip, ref lastPowerUpSound);
                ScoreManager.AddScore.Raise(PowerUpScore);
                break;
            case PickType.Health:
                carHealth?.AddHealth();
                PlaySpaced(powerUpAudioSource, soundData?.healthCollectionClip, ref lastPowerUpSound);
                ScoreManager.AddScore.Raise(PowerUpScore);
                break;
            case PickType.Coins:
                UiManager.instance?.UpdateCoins();
                PlaySpaced(coinAudioSource, soundData?.coinCollectionClip, ref lastCoinSound);
                break;
        }
    }
}
