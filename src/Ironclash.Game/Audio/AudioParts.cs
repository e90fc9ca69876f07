namespace Ironclash.Game.Audio;

/// <summary>What the audio put into a scene.</summary>
public sealed class AudioParts
{
    /// <summary>This scene's music object: the surviving one on the first load, a copy that removes itself on later ones.</summary>
    public required BackgroundMusic Music { get; init; }

    public required ButtonSound ButtonSound { get; init; }

    /// <summary>The match's explosion and crash sounds (null outside a match).</summary>
    public WorldSounds? WorldSounds { get; init; }

    /// <summary>The match's switch over its sound-effect players (null outside a match).</summary>
    public GameplaySfxController? SfxController { get; init; }
}
