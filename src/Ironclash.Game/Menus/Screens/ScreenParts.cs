using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Audio;

namespace Ironclash.Game.Menus.Screens;

/// <summary>Builders for the elements of the match's screens, in reference units of a 1280 x 720 canvas.</summary>
internal static class ScreenParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color PanelColor = new(0.11f, 0.12f, 0.17f, 0.96f);
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Gold = new(1f, 0.78f, 0.25f);
    public static readonly Color Ember = new(0.93f, 0.36f, 0.18f);
    public static readonly Color Steel = new(0.27f, 0.33f, 0.45f);
    public static readonly Color Grass = new(0.2f, 0.62f, 0.32f);
    public static readonly Color Soft = new(0.82f, 0.84f, 0.9f);

    /// <summary>
    /// One choice among a group's (a card, a map, an icon): pressing <paramref name="face"/> lights
    /// <paramref name="mark"/> and puts out the others', with the positive click.
    /// </summary>
    public static Toggle Choice(GameObject host, Graphic face, Graphic mark, ToggleGroup group)
    {
        var toggle = host.AddComponent<Toggle>();
        ButtonIdentity.Attach(toggle, ButtonIdentity.ButtonIdenity.Positive);
        toggle.TargetGraphic = face;
        toggle.Checkmark = mark;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A screen root the manager switches: its own canvas, hidden until opened, drawn above lower sort orders.</summary>
    public static CanvasIdentity Screen(string name, CanvasName canvasName, int sortOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var group = root.AddComponent<VisibilityGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        var identity = root.AddComponent<CanvasIdentity>();
        identity.canvasName = canvasName;
        return identity;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>().Place(anchor, size, position);
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var image = Element(name, parent, anchor ?? Middle, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? Sprites.RoundedRect();
        return image;
    }

    /// <summary>A rounded panel with a soft shadow under it, so it lifts off the arena behind.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color)
    {
        var panel = Image(name, parent, size, position, color, Sprites.RoundedRect(64, 64, 20));
        var shadow = panel.GameObject.AddComponent<DropShadow>();
        shadow.Offset = new Vector2(0f, -8f);
        shadow.Color = new Color(0f, 0f, 0f, 0.45f);
        return panel;
    }

    public static Label Label(string name, Transform parent, Vector2 size, Vector2 position, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool shadow = false)
    {
        var label = Element(name, parent, Middle, size, position).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        if (shadow) label.GameObject.AddComponent<DropShadow>().Offset = new Vector2(3f, -4f);
        return label;
    }

    /// <summary>
    /// A wide button with an icon on the left of its caption. The caption and icon live in one holder so the whole
    /// face can be animated or swapped without touching the button's own state. <paramref name="kind"/> is the sound
    /// its click makes (a way back or a refusal: <c>Negative</c>).
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Color color, string caption, Sprite? icon,
        out GameObject face, ButtonIdentity.ButtonIdenity kind = ButtonIdentity.ButtonIdenity.Positive)
    {
        var image = Image(name, parent, size, position, color, Sprites.RoundedRect(64, 64, 18));
        var shadow = image.GameObject.AddComponent<DropShadow>();
        shadow.Offset = new Vector2(0f, -5f);
        shadow.Color = new Color(0f, 0f, 0f, 0.4f);
        var button = image.GameObject.AddComponent<Button>();
        ButtonIdentity.Attach(button, kind);
        face = Element(name + "Face", image.Transform, Middle, size).GameObject;
        var fontSize = MathF.Round(size.Y * 0.42f);
        if (icon != null)
        {
            var iconSize = size.Y * 0.5f;
            Image(name + "Icon", face.Transform, new Vector2(iconSize, iconSize), new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f), Color.White, icon)
                .RaycastTarget = false;
            var text = Label(name + "Caption", face.Transform, new Vector2(size.X - size.Y, size.Y), new Vector2(size.Y * 0.3f, 0f), caption, fontSize, Color.White);
            text.Bold = true;
        }
        else Label(name + "Caption", face.Transform, size, Vector2.Zero, caption, fontSize, Color.White).Bold = true;
        return button;
    }
}
