/*
 * Builds the pop-up in one pass of Install: canvas and shade, panel and headings, one row per
 * action, then the message line and the bottom buttons. SlotButton makes each key cell and ties
 * its click to ControlsPage.BeginRebind, while PadText and Heading supply fixed text. Install
 * gives the page its slots and labels only once they exist, then switches the root off. From then
 * on opening and closing is just switching the root, and the page's activation and deactivation
 * handlers refresh the captions or drop a pending key capture.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Audio;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Controls;

/// <summary>
/// The controls page, a pop-up over the settings screen (its own canvas, modal for the keyboard, off until opened),
/// and the button on the settings panel that opens it.
/// </summary>
public static class ControlsSetup
{
    public sealed class Options
    {
        /// <summary>Where the opening button goes (the settings panel), and where on it, in reference units from its middle.</summary>
        public Transform? OpenButtonParent { get; init; }
        /// <summary>
        /// Read only when OpenButtonParent is set.
        /// </summary>
        public Vector2 OpenButtonPosition { get; init; } = new(0f, -238f);

        /// <summary>Above the settings screen and the menu's other pop-ups.</summary>
        public int SortOrder { get; init; } = 60;
    }

    public const string Title = "CONTROLS";
    public const string OpenCaption = "CONTROLS";
    public const string ResetCaption = "RESET TO DEFAULTS";
    public const string BackCaption = "BACK";

    private static readonly Color SlotColor = new(0.2f, 0.22f, 0.3f);
    private static readonly Color FixedColor = new(0.16f, 0.17f, 0.22f);

    /// <summary>
    /// Row i sits at RowTop - i * RowStep, so the five actions land at 150, 90, 30, -30 and -90.
    /// The last row, 52 high, ends at -116, just above the message line, whose top is at -129; a
    /// sixth row at -150 would cover it.
    /// </summary>
    private const float RowTop = 150f;
    private const float RowStep = 60f;

    /// <summary>
    /// Builds everything under a new root and returns the handles. Without an OpenButtonParent the
    /// result's Open is null, and the caller has to activate Panel itself.
    /// </summary>
    public static ControlsParts Install(Scene scene, Options options)
    {
        // Objects join the scene being built by being made; the parameter keeps the shape every piece shares.
        _ = scene;
        var root = new GameObject("ControlsPanel");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = options.SortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        var shade = ScreenParts.Image("ControlsShade", root.Transform, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), Sprites.Solid());
        // The shade takes the pointer hits around the panel, so they don't reach the settings
        // screen below.
        shade.RaycastTarget = true;
        // Opaque: the settings screen lies right under it, and its title and close button must not show through.
        var panel = ScreenParts.Panel("ControlsBox", root.Transform, new Vector2(900f, 640f), Vector2.Zero, ScreenParts.PanelColor with { A = 1f }).Transform;
        ScreenParts.Label("ControlsTitle", panel, new Vector2(600f, 60f), new Vector2(0f, 272f), Title, 44f, ScreenParts.Gold).Bold = true;

        Heading(panel, "ACTION", -300f, TextAlignment.MiddleLeft);
        Heading(panel, "KEY", -20f);
        Heading(panel, "SECOND KEY", 150f);
        Heading(panel, "PAD", 330f);

        // Added before the rows because the slot buttons' click handlers capture it. Until its
        // fields are set below, it holds an empty slot array and null labels, which its methods
        // accept.
        var page = root.AddComponent<ControlsPage>();
        var slots = new List<ControlsPage.Slot>();
        var actions = ControlSettings.Actions;
        Button? first = null;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var y = RowTop - i * RowStep;
            ScreenParts.Image($"{action}Row", panel, new Vector2(840f, 52f), new Vector2(0f, y), ScreenParts.RowColor);
            ScreenParts.Label($"{action}Name", panel, new Vector2(260f, 44f), new Vector2(-290f, y), ControlSettings.ActionName(action), 26f,
                Color.White, TextAlignment.MiddleLeft);
            for (var s = 0; s < ControlSettings.SlotsPerAction; s++)
            {
                // The x positions match the KEY and SECOND KEY headings. Slots are added action by
                // action, so the second key of Gear (action 3) is at 3 * 2 + 1 = 7.
                var slot = SlotButton(panel, action, s, new Vector2(s == 0 ? -20f : 150f, y), page);
                slots.Add(slot);
                first ??= slot.Button;
            }
            ScreenParts.Label($"{action}Pad", panel, new Vector2(170f, 44f), new Vector2(330f, y), PadText(action), 24f, ScreenParts.Soft);
        }
        // The first slot is steer left's first key, which is not fixed and so can take the focus.
        // The list of actions is never empty, so first is set here.
        first!.FirstFocus = true;

        var message = ScreenParts.Label("ControlsMessage", panel, new Vector2(840f, 34f), new Vector2(0f, -146f), "", 22f, ScreenParts.Gold);

        // MouseCaption is only the starting text; the page's Refresh writes the caption that
        // matches the stored choice.
        var buttons = ScreenParts.Button("OnScreenButtonsChoice", panel, new Vector2(520f, 54f), new Vector2(-150f, -204f), ScreenParts.Steel,
            ControlsPage.MouseCaption, null, out var buttonsFace);
        buttons.OnClick.AddListener(page.ToggleButtons);
        var buttonsCaption = buttonsFace.GetComponentInChildren<Label>()!;
        buttonsCaption.FontSize = 22f;

        var reset = ScreenParts.Button("ResetControls", panel, new Vector2(300f, 54f), new Vector2(270f, -204f), ScreenParts.Ember, ResetCaption, null,
            out var resetFace);
        resetFace.GetComponentInChildren<Label>()!.FontSize = 22f;
        reset.OnClick.AddListener(page.ResetToDefaults);

        var back = ScreenParts.Button("ControlsBack", panel, new Vector2(200f, 54f), new Vector2(0f, -266f), ScreenParts.Steel, BackCaption, null, out _,
            ButtonIdentity.ButtonIdenity.Negative);
        back.IsCancel = true;
        // Switching the root off also runs the page's OnDeactivated, which cancels a key capture
        // still waiting.
        back.OnClick.AddListener(() => root.SetActive(false));

        // The page writes captions only through these three fields, so a label left out here would
        // never change.
        page.slots = [.. slots];
        page.message = message;
        page.buttonsCaption = buttonsCaption;
        root.SetActive(false);

        Button? open = null;
        if (options.OpenButtonParent != null)
        {
            open = ScreenParts.Button("ControlsButton", options.OpenButtonParent, new Vector2(220f, 52f), options.OpenButtonPosition, ScreenParts.Steel,
                OpenCaption, null, out var openFace);
            openFace.GetComponentInChildren<Label>()!.FontSize = 22f;
            // Activation clears the last message and rewrites each slot's caption.
            open.OnClick.AddListener(() => root.SetActive(true));
        }

        return new ControlsParts
        {
            Panel = root, Page = page, Slots = page.slots, Message = message, OnScreenButtons = buttons, Reset = reset, Back = back, Open = open,
        };
    }

    /// <summary>
    /// A left-aligned heading is 260 wide and shifted by 10, so ACTION at -300 lands on -290,
    /// exactly over the action names. Centred headings are 170 wide and stay at x.
    /// </summary>
    private static void Heading(Transform panel, string text, float x, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        ScreenParts.Label("Heading" + text.Replace(" ", "", StringComparison.Ordinal), panel, new Vector2(alignment == TextAlignment.MiddleLeft ? 260f : 170f, 30f),
            new Vector2(x + (alignment == TextAlignment.MiddleLeft ? 10f : 0f), 212f), text, 20f, ScreenParts.Soft, alignment);

    /// <summary>
    /// Makes one key cell. Its caption starts empty, and the page fills it from the bindings in
    /// force.
    /// </summary>
    private static ControlsPage.Slot SlotButton(Transform panel, GameAction action, int index, Vector2 at, ControlsPage page)
    {
        var isFixed = ControlSettings.IsFixed(action, index);
        var image = ScreenParts.Image($"{action}Key{index}", panel, new Vector2(150f, 44f), at, isFixed ? FixedColor : SlotColor, Sprites.RoundedRect(64, 64, 14));
        var button = image.GameObject.AddComponent<Button>();
        ButtonIdentity.Attach(button, ButtonIdentity.ButtonIdenity.Positive);
        var caption = ScreenParts.Label($"{action}Key{index}Caption", image.Transform, new Vector2(150f, 44f), Vector2.Zero, "", 24f,
            isFixed ? ScreenParts.Soft : Color.White);
        caption.Bold = true;
        var slot = new ControlsPage.Slot { Action = action, Index = index, Button = button, Caption = caption };
        // The fixed Escape is shown, not offered: the focus passes it by and a click does nothing.
        if (isFixed) button.Interactable = false;
        else button.OnClick.AddListener(() => page.BeginRebind(slot));
        return slot;
    }

    private static string PadText(GameAction action)
    {
        // Steering goes through the axis, so the button table holds only the d-pad half; the text
        // names the stick as well.
        if (action is GameAction.SteerLeft or GameAction.SteerRight) return "STICK / D-PAD";
        var buttons = ControlSettings.PadButtonsOf(action);
        // Handles one or two buttons: Gear gives "X", Boost gives "A / RT". An empty list would
        // throw, and a third button would not be shown.
        return buttons.Length == 1 ? KeyNames.Of(buttons[0]) : $"{KeyNames.Of(buttons[0])} / {KeyNames.Of(buttons[1])}";
    }
}
