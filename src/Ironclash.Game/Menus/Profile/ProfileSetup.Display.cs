/*
 * Builds the profile badge: a rounded panel that is itself the button, with the icon at its left
 * and two lines of text beside it. The caller places it under a given parent or lets it make a
 * canvas of its own. The icon and name start blank; Install hands them to UserProfile, which fills
 * them from the stored settings.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.Profile;

public static partial class ProfileSetup
{
    /// <summary>The display's size in reference units; the name label fits <see cref="ProfileName.MaxLength"/> of the widest letters.</summary>
    public static readonly Vector2 DisplaySize = new(420f, 84f);

    /// <summary>Stretches a label across its parent's width between two margins, at a fixed height and offset from the middle.</summary>
    private static void Span(Label label, float left, float right, float height, float y)
    {
        var rect = label.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        // With the anchors at both sides, the size is relative to the parent: margins of 90 and 12
        // under a 420-wide badge give 420 - 102 = 318. The x offset (90 - 12) / 2 = 39 then moves
        // the centre so the label runs from 90 to 408.
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, y);
    }

    private readonly record struct DisplayParts(RectTransform Root, Button Button, Image Icon, Label Name);

    private static DisplayParts ProfileDisplay(Transform? parent)
    {
        if (parent == null)
        {
            var canvas = new GameObject("ProfileCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            parent = canvas.Transform;
        }
        // The position is that of the centre, so half the size is added to the 20-unit margin:
        // (230, -62) from the top-left corner.
        var root = ScreenParts.Element("ProfileDisplay", parent, new Vector2(0f, 1f), DisplaySize,
            new Vector2(20f + DisplaySize.X / 2f, -20f - DisplaySize.Y / 2f));
        var back = root.GameObject.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.09f, 0.13f, 0.88f);
        back.Sprite = Sprites.RoundedRect(64, 64, 24);
        var shadow = root.GameObject.AddComponent<DropShadow>();
        shadow.Offset = new Vector2(0f, -5f);
        shadow.Color = new Color(0f, 0f, 0f, 0.4f);
        var button = root.GameObject.AddComponent<Button>();
        Audio.ButtonIdentity.Attach(button, Audio.ButtonIdentity.ButtonIdenity.Positive);

        // Laid out from the edges, so the display fits whatever slot it is stretched over.
        var icon = ScreenParts.Image("ProfileIcon", root.Transform, new Vector2(68f, 68f), new Vector2(8f + 34f, 0f), Color.White, anchor: new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        const float textLeft = 8f + 68f + 14f, textRight = 12f;
        var name = ScreenParts.Label("ProfileName", root.Transform, Vector2.Zero, Vector2.Zero, "", 26f, Color.White, TextAlignment.MiddleLeft);
        // Span replaces the zero size and position given above.
        Span(name, textLeft, textRight, 36f, 12f);
        name.Bold = true;
        name.RichText = false;
        var caption = ScreenParts.Label("ProfileCaption", root.Transform, Vector2.Zero, Vector2.Zero, "Change icon", 18f, ScreenParts.Soft.WithAlpha(0.7f),
            TextAlignment.MiddleLeft);
        Span(caption, textLeft, textRight, 24f, -20f);
        return new DisplayParts(root, button, icon, name);
    }
}
