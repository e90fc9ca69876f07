namespace Ironclash.Engine.Audio;

/// <summary>Placeholder until audio lands.</summary>
public interface IAudioBackend
{
}

public sealed class SilentAudioBackend : IAudioBackend
{
}
