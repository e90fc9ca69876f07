using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.UI;

/// <summary>
/// Something a canvas draws. It fills its object's <see cref="UI.RectTransform"/>, or its parent's rectangle when the
/// object has none (a label inside a button needs no layout of its own). With <see cref="RaycastTarget"/> it catches the
/// pointer, so a panel stops presses reaching controls behind it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    private bool raycastTarget = true;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => UiLayout.Set(ref raycastTarget, value);
    }

    /// <summary>The object's layout, added when it has none yet.</summary>
    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The control whose pressed and disabled tints apply to this graphic.</summary>
    internal Selectable? Tinter;
}
