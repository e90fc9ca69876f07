using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Scenes;

/// <summary>Small builders for screen elements, in reference units of a 1280 x 720 canvas.</summary>
internal static class UiParts
{
    public static GameObject Canvas(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Canvas>();
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>().Place(anchor, size, position);
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? sprite = null)
    {
        var image = Element(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? Sprites.RoundedRect();
        return image;
    }

    public static Label Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize, Color color)
    {
        var label = Element(name, parent, anchor, size, position).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }

    /// <summary>A button: a rounded panel with an optional icon or caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? icon = null, string? caption = null)
    {
        var image = Image(name, parent, anchor, size, position, color);
        var button = image.GameObject.AddComponent<Button>();
        if (icon != null) Image(name + "Icon", image.Transform, new Vector2(0.5f, 0.5f), size * 0.6f, Vector2.Zero, Color.White, icon);
        if (caption != null) Label(name + "Caption", image.Transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero, caption, size.Y * 0.45f, Color.White);
        return button;
    }
}
