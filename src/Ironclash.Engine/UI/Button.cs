using System.Numerics;

namespace Ironclash.Engine.UI;

/// <summary>
/// A press-and-release control. <see cref="PointerDown"/> fires on press, <see cref="PointerUp"/> on release wherever
/// the pointer is, and <see cref="OnClick"/> after the release when the pointer is still over the button.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();

    /// <summary>The screen's way back: Escape (or a gamepad's back button) clicks it while its screen has the focus.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Clicks from code, as a press and release over the button would (if it is interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    internal override void HandlePointerDown(Vector2 pointer) => PointerDown.Invoke();

    internal override void HandlePointerUp(Vector2 pointer) => PointerUp.Invoke();

    internal override void HandleClick() => OnClick.Invoke();
}
