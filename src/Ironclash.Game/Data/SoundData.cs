using Ironclash.Engine.Audio;

namespace Ironclash.Game.Data;

/// <summary>Music per scene, interface sounds and pickup sounds.</summary>
public sealed class SoundData
{
    public AudioClip[] bgSoundClipsMainMenu = [];
    public AudioClip[] bgSoundClipsGameplay = [];
    public AudioClip? audioClipPositive;
    public AudioClip? audioClipNegative;
    public AudioClip? audioClipVehicleEquip;
    public AudioClip? audioClipWeaponEquip;
    public AudioClip? audioClipBuy;
    public AudioClip? audioClipBuyConfirm;
    public AudioClip? coinCollectionClip;
    public AudioClip? boostCollectionClip;
    public AudioClip? healthCollectionClip;

    /// <summary>Cars blowing up, played with a little pitch variety.</summary>
    public AudioClip? explosionClip;

    /// <summary>Crashes into scenery and cars.</summary>
    public AudioClip? impactClip;
}
