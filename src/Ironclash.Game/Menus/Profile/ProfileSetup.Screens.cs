/*
 * Builds the name, icon and welcome screens as object trees, and returns for each a small record
 * of the controls that Install wires up. Each builder lays the backdrop first, then the content,
 * and last adds the entrance component and hands it the objects it scales. Handlers for typing,
 * choosing and saving are not attached here but in Install, and the stored name and icon are
 * filled in later by UserProfile.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.Profile;

public static partial class ProfileSetup
{
    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.62f);
    private static readonly Color FieldColor = new(0.05f, 0.06f, 0.09f);

    private readonly record struct NameParts(CanvasIdentity Screen, TextInput Input, Button Done, Button Skip);

    private readonly record struct IconParts(CanvasIdentity Screen, Toggle[] Toggles, Button Save);

    private readonly record struct WelcomeParts(CanvasIdentity Screen, GameObject Holder, Label Greeting, Image Icon);

    /// <summary>
    /// Returns the input and both buttons unwired. The field and Done are built at zero scale, so
    /// they stay invisible until UserName_LT has played.
    /// </summary>
    private static NameParts NameScreen(int sortOrder)
    {
        var screen = ScreenParts.Screen("UserNameCanvas", CanvasName.UserNameCanvas, sortOrder);
        Backdrop(screen.Transform);
        var panel = ScreenParts.Panel("NamePanel", screen.Transform, new Vector2(680f, 380f), new Vector2(0f, 10f), ScreenParts.PanelColor).Transform;
        ScreenParts.Label("NameTitle", panel, new Vector2(640f, 56f), new Vector2(0f, 128f), "Who's driving?", 42f, ScreenParts.Gold, shadow: true).Bold = true;
        ScreenParts.Label("NameSubtitle", panel, new Vector2(640f, 32f), new Vector2(0f, 80f), "Enter a name for your profile", 24f, ScreenParts.Soft);

        // The field pops in from nothing, so it is authored at scale zero.
        var field = ScreenParts.Element("NameField", panel, Middle, new Vector2(500f, 84f), new Vector2(0f, 4f));
        field.Transform.LocalScale = Vector3.Zero;
        ScreenParts.Image("NameFieldFrame", field.Transform, new Vector2(500f, 84f), Vector2.Zero, ScreenParts.Gold, Sprites.RoundedRect(64, 64, 18));
        // Four units smaller than the gold frame on every side (492 by 76 inside 500 by 84), which
        // leaves the frame showing as a border. As the input's target graphic, it is this box and
        // not the frame that the input works on.
        var box = ScreenParts.Image("NameFieldBox", field.Transform, new Vector2(492f, 76f), Vector2.Zero, FieldColor, Sprites.RoundedRect(64, 64, 15));
        var text = ScreenParts.Label("NameText", field.Transform, new Vector2(452f, 76f), Vector2.Zero, "", 36f, Color.White, TextAlignment.MiddleLeft);
        text.Bold = true;
        var placeholder = ScreenParts.Label("NamePlaceholder", field.Transform, new Vector2(452f, 76f), Vector2.Zero, "Your name", 36f,
            ScreenParts.Soft.WithAlpha(0.4f), TextAlignment.MiddleLeft);
        var input = field.GameObject.AddComponent<TextInput>();
        input.TargetGraphic = box;
        input.TextLabel = text;
        input.Placeholder = placeholder;
        input.CharacterLimit = ProfileName.MaxLength;
        input.FirstFocus = true;

        // NameKeysHint ignores its argument, so null will do for the first text; the prompt below
        // holds both wordings.
        var hint = ScreenParts.Label("NameHint", panel, new Vector2(640f, 28f), new Vector2(0f, -62f), NameKeysHint(null!), 20f,
            ScreenParts.Soft.WithAlpha(0.75f));
        var prompt = hint.GameObject.AddComponent<Controls.ControlPrompt>();
        prompt.label = hint;
        prompt.keyboard = NameKeysHint;
        prompt.pad = NamePadHint;
        var done = ScreenParts.Button("NameDoneButton", panel, new Vector2(250f, 74f), new Vector2(0f, -128f), ScreenParts.Grass, "Done", Sprites.Check(), out _);
        done.Transform.LocalScale = Vector3.Zero;
        // Nothing is typed yet: Done waits for the first letter.
        done.Interactable = false;
        // For a player with no keyboard at hand (the mouse or a pad alone): on with the default name.
        var skip = ScreenParts.Button("NameSkipButton", panel, new Vector2(130f, 50f), new Vector2(255f, -128f), ScreenParts.Steel, "SKIP", null, out var skipFace);
        skipFace.GetComponentInChildren<Label>()!.FontSize = 20f;

        // Only the field and Done are handed over, growing after 0.5 and 0.6 seconds. Skip is left
        // out and keeps its full scale, so it is visible from the start.
        var animation = screen.GameObject.AddComponent<UserName_LT>();
        animation.inputFieldObj = field.GameObject;
        animation.BtnObj = done.GameObject;
        return new NameParts(screen, input, done, skip);
    }

    /// <summary>
    /// Reads the same MaxLength that limits the input, so the hint and the limit cannot drift
    /// apart.
    /// </summary>
    private static string NameKeysHint(Controls.ControlSettings _) => $"Up to {ProfileName.MaxLength} letters  \u2022  Enter when done";

    private static string NamePadHint(Controls.ControlSettings _) => $"Press A when done  \u2022  with no name typed you drive as {FirstTimeLoginCheck.DefaultName}";

    /// <summary>
    /// Makes one toggle per UserIcons value, in number order, since the stored icon number is used
    /// directly as an index into the returned array.
    /// </summary>
    private static IconParts IconScreen(int sortOrder, Player_Data playerData)
    {
        var screen = ScreenParts.Screen("UserIconCanvas", CanvasName.UserIconCanvas, sortOrder);
        Backdrop(screen.Transform);
        var panel = ScreenParts.Panel("IconPanel", screen.Transform, new Vector2(900f, 440f), new Vector2(0f, 10f), ScreenParts.PanelColor);
        var holder = panel.Transform;
        ScreenParts.Label("IconTitle", holder, new Vector2(860f, 56f), new Vector2(0f, 166f), "Pick your icon", 42f, ScreenParts.Gold, shadow: true).Bold = true;
        ScreenParts.Label("IconSubtitle", holder, new Vector2(860f, 32f), new Vector2(0f, 118f), "It stands beside your name in the menu", 24f, ScreenParts.Soft);

        var row = ScreenParts.Element("Icons", holder, Middle, new Vector2(860f, 160f), new Vector2(0f, 4f));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        // Casting the loop index back to UserIcons relies on the values running from 0 without
        // gaps; a gap would give a toggle a bare number for its name and leave the value past it
        // without one.
        var count = Enum.GetValues<UserIcons>().Length;
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the row for any count: six icons stand at -340, -204, -68, 68, 204 and 340.
            // The 136 step leaves 8 units between neighbouring 128-wide rings at normal scale.
            var x = (i - (count - 1) / 2f) * 136f;
            // A picture table shorter than the enum gives a toggle without a sprite instead of an
            // index error.
            var sprite = i < playerData.userIcon.Length ? playerData.userIcon[i] : null;
            var face = ScreenParts.Image("Icon" + (UserIcons)i, row.Transform, new Vector2(112f, 112f), new Vector2(x, 0f), Color.White, sprite);
            var shadow = face.GameObject.AddComponent<DropShadow>();
            shadow.Offset = new Vector2(0f, -7f);
            shadow.Color = new Color(0f, 0f, 0f, 0.55f);
            // Off until UserIconAnimation marks this icon as selected, and turned off again when
            // it is deselected.
            shadow.Enabled = false;
            // A child of the face, so it grows with it when the chosen icon is enlarged.
            var ring = ScreenParts.Image("Icon" + (UserIcons)i + "Ring", face.Transform, new Vector2(128f, 128f), Vector2.Zero, ScreenParts.Gold, Sprites.Ring(128, 0.07f));
            ring.RaycastTarget = false;
            var toggle = ScreenParts.Choice(face.GameObject, face, ring, group);
            face.GameObject.AddComponent<UserIconAnimation>().iconIndex = i;
            toggles[i] = toggle;
        }

        var save = ScreenParts.Button("IconSaveButton", holder, new Vector2(250f, 74f), new Vector2(0f, -150f), ScreenParts.Ember, "Save", Sprites.Check(), out _);
        save.FirstFocus = true;

        // Unlike the name screen, nothing here is authored at zero: UserIcon_LT shrinks the panel
        // and the icons itself at each play. It shares the toggle array with the returned record,
        // so the order must stay that of the icon numbers.
        var animation = screen.GameObject.AddComponent<UserIcon_LT>();
        animation.mainHolder = panel.GameObject;
        animation.icons = toggles;
        return new IconParts(screen, toggles, save);
    }

    private static WelcomeParts WelcomeScreen(int sortOrder)
    {
        var screen = ScreenParts.Screen("WelcomeCanvas", CanvasName.WelcomeCanvas, sortOrder);
        Backdrop(screen.Transform);
        // Carries both the picture and the greeting, so the entrance scales them as one.
        var holder = ScreenParts.Element("WelcomeHolder", screen.Transform, Middle, new Vector2(1240f, 300f), new Vector2(0f, 20f));
        var icon = ScreenParts.Image("WelcomeIcon", holder.Transform, new Vector2(160f, 160f), new Vector2(0f, 64f), Color.White);
        var shadow = icon.GameObject.AddComponent<DropShadow>();
        shadow.Offset = new Vector2(0f, -8f);
        shadow.Color = new Color(0f, 0f, 0f, 0.5f);
        icon.RaycastTarget = false;
        // Gold for the name; the greeting's own prefix colours itself white.
        var greeting = ScreenParts.Label("WelcomeText", holder.Transform, new Vector2(1240f, 72f), new Vector2(0f, -76f), UserProfile.WelcomePrefix, 48f,
            ScreenParts.Gold, shadow: true);
        greeting.Bold = true;
        // The holder must be set: without it PlayAnimation returns at once, and the main menu,
        // opened when the last tween completes, would not follow.
        screen.GameObject.AddComponent<WelcomeCanvas>().welcomeHolder = holder.GameObject;
        return new WelcomeParts(screen, holder.GameObject, greeting, icon);
    }

    /// <summary>
    /// Dims whatever lies behind the screen. Call it before adding other children, so that it is
    /// drawn behind them.
    /// </summary>
    private static void Backdrop(Transform parent)
    {
        var obj = new GameObject("Backdrop");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Shade;
        image.Sprite = Sprites.Solid();
    }
}
