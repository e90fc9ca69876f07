namespace Ironclash.Raylib;

/// <summary>
/// How the player asked this run's window to open, over what the settings remember: fullscreen or windowed
/// (null: as stored), and whether the stored size, position and fullscreen state are forgotten first.
/// </summary>
public readonly record struct WindowStart(bool? Fullscreen = null, bool ForgetStored = false)
{
    public bool IsAsStored => Fullscreen == null && !ForgetStored;
}
