namespace Ironclash.Engine.Audio;

/// <summary>Which of the player's volume controls a sound answers to.</summary>
public enum SoundBus
{
    Effects,
    Music,
}
