/*
 * Builds the game's UI objects in layers. Element makes a parented, placed rectangle; Image and
 * Label each add one visual to it; Button and ChoiceToggle compose those into controls. No state
 * is kept here: each call creates new objects, and the caller owns the wiring, such as click
 * listeners or the toggle group.
 */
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
        // Parented before Place, and without keeping the world placement, so the rectangle is laid
        // out in the parent's space from the start.
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>().Place(anchor, size, position);
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? sprite = null)
    {
        var image = Element(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        // Without a sprite the element becomes a plain rounded panel, which is how buttons, frames
        // and card faces get their shape.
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

    /// <summary>A button: a rounded panel with an optional icon or caption; <paramref name="kind"/> is its click's sound (none when null).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? icon = null, string? caption = null,
        Audio.ButtonIdentity.ButtonIdenity? kind = Audio.ButtonIdentity.ButtonIdenity.Positive)
    {
        var image = Image(name, parent, anchor, size, position, color);
        var button = image.GameObject.AddComponent<Button>();
        // A null kind skips this step; leaving the argument out still attaches the Positive sound.
        if (kind is { } sound) Audio.ButtonIdentity.Attach(button, sound);
        if (icon != null) Image(name + "Icon", image.Transform, new Vector2(0.5f, 0.5f), size * 0.6f, Vector2.Zero, Color.White, icon);
        // Text scales with the button: a height of 90 gives a font size of 40.5. An icon and a
        // caption given together share the same centre.
        if (caption != null) Label(name + "Caption", image.Transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero, caption, size.Y * 0.45f, Color.White);
        return button;
    }

    /// <summary>
    /// A choice card: a gold frame drawn only while on (the toggle's check mark), the card face over it, and an
    /// optional swatch and caption. The whole card is the toggle's hit area.
    /// </summary>
    public static Toggle ChoiceToggle(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, ToggleGroup group,
        string caption, Color face, Sprite? swatch = null, Color swatchColor = default)
    {
        // The root is 12 units larger than the requested size in both directions, so the frame
        // shows as a 6-unit rim around the face. Spacing between cards must allow for it.
        var root = Element(name, parent, anchor, size + new Vector2(12f, 12f), position);
        var frame = Image(name + "Frame", root.Transform, new Vector2(0.5f, 0.5f), size + new Vector2(12f, 12f), Vector2.Zero, new Color(1f, 0.78f, 0.25f));
        var card = Image(name + "Face", root.Transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero, face);
        if (swatch != null)
        {
            // The card must be wider than 24 and taller than 56, or the swatch has no area. A 200
            // x 200 card gets a 176 x 144 swatch centred 84 below the top edge, which leaves 44
            // units at the bottom for the caption.
            var swatchSize = new Vector2(size.X - 24f, size.Y - 56f);
            Image(name + "Swatch", card.Transform, new Vector2(0.5f, 1f), swatchSize, new Vector2(0f, -12f - swatchSize.Y / 2f), swatchColor, swatch);
            Label(name + "Caption", card.Transform, new Vector2(0.5f, 0f), new Vector2(size.X, 40f), new Vector2(0f, 24f), caption, 28f, Color.White);
        }
        else Label(name + "Caption", card.Transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero, caption, size.Y * 0.42f, Color.White);
        return Menus.Screens.ScreenParts.Choice(root.GameObject, card, frame, group);
    }
}
