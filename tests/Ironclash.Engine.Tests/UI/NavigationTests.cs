/*
 * Drives keyboard focus through a real UI and checks where it lands, which control reacts and what
 * the game still hears. Each test hands a build callback to UiFixture, which must have run before
 * the controls captured by it are used. Keys then go in through Host.Tap, Host.Type or Device, and
 * results are read from Ui.Selected, recorded clicks or the built draw list. Grid supplies a
 * shared layout for several tests, while KeyWatcher stands in for game code polling the same keys.
 * Direct changes to visibility or scale are followed by a Step before the focus is checked.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A row of three buttons (B is the screen's first focus), one button under the middle, a slider below.</summary>
    private sealed class Grid
    {
        /// <summary>
        /// These stay null until Build has run, so a test may read them only after constructing its
        /// UiFixture.
        /// </summary>
        public Button A = null!, B = null!, C = null!, Below = null!;
        public Slider Volume = null!;
        /// <summary>
        /// Holds the button names in click order, so one assertion covers which button was clicked
        /// and how many times.
        /// </summary>
        public readonly List<string> Clicks = new();

        /// <summary>
        /// Creation order matters as well as position: Tab walks A, B, C, Below, Volume and then
        /// wraps to A, while arrows go by the coordinates given here.
        /// </summary>
        public void Build(UiFixture f)
        {
            A = Add(f, "A", new Vector2(-300, 100));
            B = Add(f, "B", new Vector2(0, 100));
            C = Add(f, "C", new Vector2(300, 100));
            // The 40 unit offset keeps this button off B's column. Down from B must still reach
            // it, and Up must return to B, which is 40 away sideways against 260 for C and 340 for
            // A.
            Below = Add(f, "Below", new Vector2(40, -100));
            // B is the second button added, so a start on B proves that the flag decides and not
            // the creation order.
            B.FirstFocus = true;
            Volume = f.Control<Slider>("Volume", new Vector2(400, 40), new Vector2(0, -250));
            // With whole numbers each arrow press moves the value by 1, which the slider test
            // counts on.
            Volume.WholeNumbers = true;
            Volume.MaxValue = 10;
            Volume.Value = 5;
        }

        private Button Add(UiFixture f, string name, Vector2 at)
        {
            var b = f.Control<Button>(name, new Vector2(200, 80), at);
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }
    }

    /// <summary>
    /// Every case starts on B. Right twice stays on C because arrows do not wrap at the edge,
    /// whereas Left followed by five Tabs goes A, B, C, Below, Volume and back to A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "C")]
    [InlineData(new[] { Key.Left }, "A")]
    [InlineData(new[] { Key.Down }, "Below")]
    [InlineData(new[] { Key.Down, Key.Up }, "B")]
    [InlineData(new[] { Key.Right, Key.Right }, "C")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "Below")]
    [InlineData(new[] { Key.Left, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")]
    public void Arrows_move_by_position_and_tab_in_order_from_the_first_focus(Key[] keys, string expected)
    {
        var grid = new Grid();
        using var ui = new UiFixture(grid.Build);
        Assert.Same(grid.B, ui.Ui.Selected);
        foreach (var k in keys) ui.Host.Tap(k);
        Assert.Equal(expected, ui.Ui.Selected?.GameObject.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_clicks_the_focused_button_once_and_hides_the_key_from_the_game(Key key)
    {
        var grid = new Grid();
        var sawKey = 0;
        using var ui = new UiFixture(f =>
        {
            grid.Build(f);
            // The watcher shares the canvas object and polls during its update, so it would count
            // the key if the UI let it through.
            f.Canvas.GameObject.AddComponent<KeyWatcher>().Watch(key, () => sawKey++);
        });
        // Moving off the first focus shows that the key clicks whatever is focused now, here C,
        // and not the starting button.
        ui.Host.Tap(Key.Right);
        ui.Host.Tap(key);
        Assert.Equal(["C"], grid.Clicks);
        Assert.Equal(0, sawKey);
    }

    [Fact]
    public void Arrows_along_a_focused_slider_change_its_value_and_across_it_move_on()
    {
        var grid = new Grid();
        using var ui = new UiFixture(grid.Build);
        // Selecting directly skips the walk down to the slider, so the value is still 5 when the
        // arrows begin.
        ui.Ui.Select(grid.Volume);
        ui.Host.Tap(Key.Right);
        ui.Host.Tap(Key.Right);
        ui.Host.Tap(Key.Left);
        // 5 + 1 + 1 - 1 = 6, and the focus has to stay on the slider throughout for all three
        // presses to count.
        Assert.Equal(6f, grid.Volume.Value);
        // The slider is horizontal, so Up runs across it and moves the focus to the nearest
        // control above, Below at y -100.
        ui.Host.Tap(Key.Up);
        Assert.Same(grid.Below, ui.Ui.Selected);
    }

    [Fact]
    public void A_hidden_screen_loses_the_focus_to_the_shown_screens_first_control()
    {
        Button menuStart = null!, settingsClose = null!;
        VisibilityGroup menu = null!, settings = null!;
        using var ui = new UiFixture(f =>
        {
            menu = f.Node("Menu", new Vector2(1280, 720)).AddComponent<VisibilityGroup>();
            menuStart = f.Control<Button>("Start", new Vector2(200, 80), parent: menu.Transform);
            menuStart.FirstFocus = true;
            settings = f.Node("Settings", new Vector2(1280, 720)).AddComponent<VisibilityGroup>();
            settingsClose = f.Control<Button>("Close", new Vector2(200, 80), new Vector2(0, -200), settings.Transform);
            settingsClose.FirstFocus = true;
            // Both screens hold a FirstFocus button, so one must be hidden before the first focus
            // is chosen.
            Hide(settings, true);
        });
        Assert.Same(menuStart, ui.Ui.Selected);

        Hide(menu, true);
        Hide(settings, false);
        // The new visibility affects the focus only once a frame has run.
        ui.Step();
        Assert.Same(settingsClose, ui.Ui.Selected);

        // Squashed to nothing by an entry animation: not reachable until it has grown.
        Hide(settings, true);
        Hide(menu, false);
        menuStart.Transform.LocalScale = Vector3.Zero;
        ui.Step();
        // Settings is hidden and the only menu button has zero scale, so no candidate is left and
        // the selection becomes null instead of staying on a stale control.
        Assert.Null(ui.Ui.Selected);
        menuStart.Transform.LocalScale = Vector3.One;
        ui.Step();
        Assert.Same(menuStart, ui.Ui.Selected);
    }

    /// <summary>
    /// Sets drawing, interaction and input blocking together, so a hidden screen is neither seen
    /// nor reachable and does not block the screen shown in its place.
    /// </summary>
    private static void Hide(VisibilityGroup g, bool hidden)
    {
        g.Alpha = hidden ? 0f : 1f;
        g.Interactable = !hidden;
        g.BlocksInput = !hidden;
    }

    [Fact]
    public void A_modal_panel_keeps_the_focus_and_escape_clicks_its_cancel_button()
    {
        var grid = new Grid();
        Button close = null!;
        GameObject panel = null!;
        var closed = 0;
        using var ui = new UiFixture(f =>
        {
            grid.Build(f);
            panel = new GameObject("Panel");
            var canvas = panel.AddComponent<Canvas>();
            // Modal confines the focus to this canvas, and the higher sort order places it above
            // the grid's canvas.
            canvas.Modal = true;
            canvas.SortOrder = 5;
            panel.AddComponent<RectTransform>().Stretch();
            close = f.Control<Button>("Close", new Vector2(100, 60), new Vector2(0, 300), panel.Transform);
            close.IsCancel = true;
            // Deactivating the panel inside the click handler means the focused control disappears
            // while its own click is being handled. The counter shows that the handler still runs
            // exactly once.
            close.OnClick.AddListener(() => { closed++; panel.SetActive(false); });
        });
        // On the bare grid Down would go from B to Below. With the panel open it must leave the
        // focus on Close.
        ui.Host.Tap(Key.Down);
        Assert.Same(close, ui.Ui.Selected);
        // Close is the panel's only control, so Tab wraps back to it and does not leak into the
        // grid.
        ui.Host.Tap(Key.Tab);
        Assert.Same(close, ui.Ui.Selected);

        ui.Host.Tap(Key.Escape);
        Assert.Equal(1, closed);
        // Once the panel is inactive the focus falls back to the grid's first focus within the
        // same tap, with no extra Step.
        Assert.Same(grid.B, ui.Ui.Selected);
        Assert.Empty(grid.Clicks);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_leaves_the_arrows_and_space_to_the_game()
    {
        Button pause = null!;
        var spaces = 0;
        using var ui = new UiFixture(f =>
        {
            // Turns off focus for the whole canvas, so even the FirstFocus flag set below selects
            // nothing.
            f.Canvas.KeyboardNavigation = false;
            pause = f.Control<Button>("Pause", new Vector2(100, 100));
            pause.FirstFocus = true;
            f.Canvas.GameObject.AddComponent<KeyWatcher>().Watch(Key.Space, () => spaces++);
        });
        var paused = 0;
        pause.OnClick.AddListener(() => paused++);
        ui.Host.Tap(Key.Right);
        ui.Host.Tap(Key.Space);
        Assert.Null(ui.Ui.Selected);
        Assert.Equal(0, paused);
        // The counterpart of the Enter and Space test: with nothing focused the key is not
        // consumed, and the watcher hears it once.
        Assert.Equal(1, spaces);
    }

    [Fact]
    public void A_first_focus_text_field_takes_typing_at_once_and_enter_submits_without_ending_the_edit()
    {
        TextInput name = null!;
        Button done = null!;
        using var ui = new UiFixture(f =>
        {
            name = f.Control<TextInput>("Name", new Vector2(400, 60), new Vector2(0, 100));
            name.TextLabel = f.Node("Text", new Vector2(400, 60), parent: name.Transform).AddComponent<Label>();
            name.FirstFocus = true;
            done = f.Control<Button>("Done", new Vector2(200, 80), new Vector2(0, -100));
        });
        var submitted = new List<string>();
        name.Submitted.AddListener(submitted.Add);
        // No click comes first, so the text arrives only if the first focus also opened the field
        // for editing.
        ui.Host.Type("Ann");
        ui.Host.Tap(Key.Enter);
        Assert.Equal(["Ann"], submitted);
        // Submitting must keep the edit open, because the typing below continues from "Ann"
        // without focusing the field again.
        Assert.True(name.IsFocused);

        // Space is a letter while typing, not a click; the arrow leaves the field and ends the edit.
        var clicks = 0;
        done.OnClick.AddListener(() => clicks++);
        ui.Host.Type(" B");
        ui.Host.Tap(Key.Down);
        Assert.Equal("Ann B", name.Text);
        Assert.False(name.IsFocused);
        Assert.Same(done, ui.Ui.Selected);
        // The same key that typed a space a moment ago now clicks, since the focus has moved from
        // the field to the button.
        ui.Host.Tap(Key.Space);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pop_up_over_a_field_being_typed_into_takes_the_keys_until_it_closes()
    {
        TextInput name = null!;
        GameObject popup = null!;
        Button close = null!;
        using var ui = new UiFixture(f =>
        {
            name = f.Control<TextInput>("Name", new Vector2(400, 60), new Vector2(0, 100));
            name.TextLabel = f.Node("Text", new Vector2(400, 60), parent: name.Transform).AddComponent<Label>();
            name.FirstFocus = true;
            popup = new GameObject("Notice");
            var canvas = popup.AddComponent<Canvas>();
            canvas.SortOrder = 50;
            canvas.Modal = true;
            popup.AddComponent<RectTransform>().Stretch();
            close = f.Control<Button>("Close", new Vector2(200, 80), new Vector2(0, -100), popup.Transform);
            close.IsCancel = true;
            close.OnClick.AddListener(() => popup.SetActive(false));
            // Starts inactive so that the field behind it can take the first focus and receive
            // "An".
            popup.SetActive(false);
        });
        ui.Host.Type("An");
        popup.SetActive(true);
        // Gives the UI a frame to hand the focus to the modal canvas before the next keys arrive.
        ui.Step();

        // This letter must be lost: if the covered field still received it, the text would read
        // "Anx" below.
        ui.Host.Type("x");
        ui.Host.Tap(Key.Escape);
        Assert.False(popup.ActiveSelf, "Escape closes the pop-up rather than going to the field under it");
        Assert.Equal("An", name.Text);
        // Typing resumes without a click, so closing the pop-up must have returned the edit to the
        // field with its text intact.
        ui.Host.Type("n");
        Assert.Equal("Ann", name.Text);
    }

    [Fact]
    public void The_draw_list_rings_the_focused_control_and_brightens_the_hovered_one()
    {
        var grid = new Grid();
        using var ui = new UiFixture(grid.Build);
        // The pointer rests on C while the focus stays on B, which lets the ring and the hover
        // colour be told apart.
        ui.Host.MoveTo(UiTestExtensions.CenterOf(grid.C));
        var list = ui.Ui.BuildDrawList();
        // The ring is the last command, so nothing drawn later can cover it.
        var ring = list[list.Count - 1];
        Assert.Equal(UiDrawKind.FocusRing, ring.Kind);
        var b = RectTransform.FrameOf(grid.B.GameObject).ToScreen();
        Assert.True(ring.Rect.X < b.X && ring.Rect.Right > b.Right, $"the ring {ring.Rect} should surround B {b}");
        var c = RectTransform.FrameOf(grid.C.GameObject).ToScreen();
        // Counts exact matches of rectangle and colour, so a highlight that is missing, doubled or
        // on another control fails.
        var hovers = 0;
        foreach (var cmd in list.Commands)
            if (cmd.Rect == c && cmd.Color == UiDrawCollector.HoverColor) hovers++;
        Assert.Equal(1, hovers);
    }

    [Fact]
    public void Moving_the_focus_and_drawing_its_ring_allocate_nothing()
    {
        var grid = new Grid();
        using var ui = new UiFixture(grid.Build);
        // The path is B, C, B, A, B, Below, B. Ending where it began makes every pass repeat the
        // same moves.
        Key[] keys = [Key.Right, Key.Left, Key.Left, Key.Tab, Key.Down, Key.Up];

        void Frames()
        {
            // Six keys times four gives 24 frames: even ones hold a key and odd ones release it,
            // so each hold is a fresh press. Index i / 2 % 6 runs through the list twice.
            for (var i = 0; i < keys.Length * 4; i++)
            {
                if (i % 2 == 0) ui.Device.Hold(keys[i / 2 % keys.Length]);
                else ui.Device.ReleaseAll();
                ui.Step();
                ui.Ui.BuildDrawList();
            }
        }

        // An unmeasured pass first, so that one-time costs such as JIT compilation and buffer
        // growth do not count.
        Frames();
        var allocated = Allocations.Least(Frames);
        Assert.True(allocated == 0, $"keyboard focus frames allocated {allocated} bytes");
        Assert.Equal(UiDrawKind.FocusRing, ui.Ui.DrawList[ui.Ui.DrawList.Count - 1].Kind);
    }

    [Fact]
    public void A_card_whose_face_is_a_child_lights_that_face_under_the_pointer()
    {
        Toggle card = null!;
        Image face = null!;
        using var ui = new UiFixture(f =>
        {
            var root = f.Node("Card", new Vector2(200, 200));
            face = f.Node("Face", new Vector2(180, 180), parent: root.Transform).AddComponent<Image>();
            f.Node("Caption", new Vector2(180, 40), parent: face.Transform).AddComponent<Label>().Text = "Desert";
            card = root.AddComponent<Toggle>();
            // Points the highlight at the child image, because the toggle's own object carries no
            // graphic here.
            card.TargetGraphic = face;
        });
        ui.Host.MoveTo(UiTestExtensions.CenterOf(card));
        var list = ui.Ui.BuildDrawList();
        var faceRect = RectTransform.FrameOf(face.GameObject).ToScreen();
        // Keeps the index of the last hover command, or -1 if there is none. Index 0 is also
        // rejected below, since the face itself has to be drawn before its highlight.
        var at = -1;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Color == UiDrawCollector.HoverColor) at = i;
        Assert.True(at > 0, "no hover highlight was drawn");
        Assert.Equal(faceRect, list[at].Rect);
        // Right after the face, before the caption on it.
        Assert.Equal(UiDrawKind.Text, list[at + 1].Kind);
    }

    private sealed class KeyWatcher : Component
    {
        private Key key;
        private Action? heard;

        public void Watch(Key k, Action a) { key = k; heard = a; }

        /// <summary>
        /// Polls once per update and reports only a key that went down in that frame, so a held key
        /// is not counted again.
        /// </summary>
        protected override void OnUpdate()
        {
            if (GameEngine.Current.Input.GetKeyDown(key)) heard?.Invoke();
        }
    }
}
