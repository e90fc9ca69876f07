namespace Ironclash.Game.Data;

/// <summary>Where steering comes from: on-screen buttons or the keyboard's horizontal axis.</summary>
public enum InputType
{
    Touch = 0,
    Keyboard = 1,
}
