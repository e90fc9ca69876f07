using Ironclash.Engine.Audio;

namespace Ironclash.Raylib.Audio;

/// <summary>Sound through raylib's device; silent, never failing, when no device could be opened.</summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
