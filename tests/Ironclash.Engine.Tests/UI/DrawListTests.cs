/*
 * Checks the flat list of draw commands built from the UI scene: order, colours, opacity, filled
 * parts of bars, and that steady frames allocate no memory. Tests set component properties and
 * build the list again, mostly without stepping, so a build has to show the properties as they are
 * at that moment. Expected rectangles are in pixels of a 1280 by 720 screen, with Y growing
 * downwards.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.TestSupport;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_in_sort_order_parents_before_children_with_shadows_underneath()
    {
        Image back = null!, front = null!;
        Label title = null!;
        using var ui = new UiFixture(f =>
        {
            var top = new GameObject("Top");
            // The canvas with the higher order is created first on purpose, so creation order
            // alone would put its red image at the start of the list instead of the end.
            top.AddComponent<Canvas>().SortOrder = 2;
            front = f.Node("Front", new Vector2(50, 50), parent: top.Transform).AddComponent<Image>();
            front.Color = Color.Red;
            back = f.Node("Back", new Vector2(100, 100)).AddComponent<Image>();
            back.Color = Color.Blue;
            title = f.Node("Title", new Vector2(300, 60), parent: back.Transform).AddComponent<Label>();
            // The colour tag splits the text into two pieces, "3" and " kills", and the tag itself
            // must not appear in either.
            title.Text = "<color=#00FF00>3</color> kills";
            title.GameObject.AddComponent<DropShadow>();
        });

        var list = ui.Ui.BuildDrawList().Commands.ToArray();

        // The expected order is the blue image, the title's shadow, the title, then the red image
        // of the higher canvas. The shadow comes before its text so that the text is painted over
        // it.
        Assert.Equal([UiDrawKind.FilledRect, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.FilledRect], list.Select(c => c.Kind));
        Assert.Equal(Color.Blue, list[0].Color);
        Assert.Equal(Color.Red, list[3].Color);
        var shadow = list[1];
        var text = list[2];
        Assert.True(shadow.SolidColor);
        // The shadow lies three pixels right of the text and three below it; the last argument is
        // the number of decimals compared.
        Assert.Equal(text.Rect.X + 3, shadow.Rect.X, 3);
        Assert.Equal(text.Rect.Y + 3, shadow.Rect.Y, 3);
        var pieces = text.Text!.Pieces.ToArray();
        Assert.Equal(["3", " kills"], pieces.Select(p => text.Text.PieceText(p).ToString()));
        Assert.Equal(Color.Green, text.PieceColor(pieces[0]));
        Assert.Equal(Color.White, text.PieceColor(pieces[1]));
        // A solid-colour command ignores the colour tags. Without that, the "3" in the shadow
        // would be green like the text above it.
        Assert.Equal(shadow.Color, shadow.PieceColor(pieces[0]));
    }

    [Fact]
    public void Group_opacity_multiplies_down_and_a_transparent_screen_draws_nothing()
    {
        VisibilityGroup screen = null!, panel = null!;
        using var ui = new UiFixture(f =>
        {
            screen = f.Canvas.GameObject.AddComponent<VisibilityGroup>();
            var p = f.Node("Panel", new Vector2(100, 100));
            panel = p.AddComponent<VisibilityGroup>();
            f.Node("Dot", new Vector2(10, 10), parent: p.Transform).AddComponent<Image>();
        });
        screen.Alpha = 0.5f;
        panel.Alpha = 0.5f;
        // The two groups give 0.5 x 0.5 = 0.25 on the dot. The panel has no graphic of its own, so
        // the dot is the single command.
        Assert.Equal(0.25f, Assert.Single(ui.Ui.BuildDrawList().Commands.ToArray()).Color.A, 4);
        screen.Alpha = 0f;
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
    }

    /// <summary>
    /// The full bar is 200 by 100 at (540, 310), and a quarter of it is drawn. Horizontally that is
    /// 50 wide, starting at 540, or at 540 + 150 = 690 from the other end. Vertical bars fill from
    /// the bottom, so the 25-high strip starts at 310 + 75 = 385, or at 310 when filled from the
    /// end.
    /// </summary>
    public static TheoryData<ImageFillMethod, bool, UiRect> FillCases => new()
    {
        { ImageFillMethod.Horizontal, false, new(540, 310, 50, 100) },
        { ImageFillMethod.Horizontal, true, new(690, 310, 50, 100) },
        { ImageFillMethod.Vertical, false, new(540, 385, 200, 25) },
        { ImageFillMethod.Vertical, true, new(540, 310, 200, 25) },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Plain_bars_draw_only_their_filled_part(ImageFillMethod method, bool fromEnd, UiRect expected)
    {
        Image bar = null!;
        using var ui = new UiFixture(f => bar = f.Node("Boost", new Vector2(200, 100)).AddComponent<Image>());
        bar.FillMethod = method;
        bar.FillFromEnd = fromEnd;
        bar.FillAmount = 0.25f;
        Assert.Equal(expected, Assert.Single(ui.Ui.BuildDrawList().Commands.ToArray()).Rect);

        bar.FillAmount = 0f;
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
        // A radial fill is not cut down to a smaller rectangle as the plain bars are; the fraction
        // travels in the command's FillAmount for the drawing side to use.
        bar.Sprite = new Sprite("meter", 4, 4);
        bar.FillMethod = ImageFillMethod.Radial;
        bar.FillAmount = 0.5f;
        var cmd = Assert.Single(ui.Ui.BuildDrawList().Commands.ToArray());
        Assert.Equal((UiDrawKind.Image, 0.5f), (cmd.Kind, cmd.FillAmount));
    }

    [Fact]
    public void Buttons_tint_while_held_and_while_disabled()
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Boost", new Vector2(100, 100)));
        // Rebuilds the list on each call and reads its first command, so the button under test
        // must be the first thing drawn. That is why the first button is switched off before the
        // late one is checked.
        Color Drawn() => ui.Ui.BuildDrawList()[0].Color;

        Assert.Equal(button.NormalColor, Drawn());
        ui.Host.Press(button);
        Assert.Equal(button.PressedColor, Drawn());
        ui.Host.Release();
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, Drawn());

        // Built while the scene runs, with the graphic added after the control.
        button.GameObject.SetActive(false);
        var late = ui.Node("Late", new Vector2(100, 100));
        var lateButton = late.AddComponent<Button>();
        // The image arrives after the button already exists, so the button has to find its graphic
        // later than at its own creation for the tint to show.
        late.AddComponent<Image>();
        lateButton.Interactable = false;
        Assert.Equal(lateButton.DisabledColor, Drawn());
    }

    [Fact]
    public void Filling_the_list_and_dispatching_presses_allocate_nothing_once_warm()
    {
        Button button = null!;
        Label counter = null!;
        using var ui = new UiFixture(f =>
        {
            var view = f.Control<ScrollView>("List", new Vector2(400, 300));
            var content = f.Node("Content", new Vector2(400, 900), parent: view.Transform).GetComponent<RectTransform>()!;
            view.Content = content;
            for (var i = 0; i < 8; i++)
            {
                var card = f.Control<Toggle>("Card" + i, new Vector2(380, 100), new Vector2(0, 400 - i * 110), content.Transform);
                var name = f.Node("Name", new Vector2(380, 40), parent: card.Transform).AddComponent<Label>();
                name.Text = $"<b>Car {i}</b> <color=#FFCC00>{i * 1000:#,##0}</color>";
                name.GameObject.AddComponent<DropShadow>();
            }
            button = f.Control<Button>("Pause", new Vector2(80, 80), new Vector2(500, 300));
            counter = f.Node("Kills", new Vector2(200, 50), new Vector2(-500, 300)).AddComponent<Label>();
            counter.Text = "007";
            // Backed and outlined, as the match's counters and countdown are.
            counter.GameObject.AddComponent<TextPlate>();
            counter.GameObject.AddComponent<TextOutline>();
            f.Node("Bar", new Vector2(300, 20), new Vector2(0, -330)).AddComponent<Image>().FillAmount = 0.4f;
        });
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = button.GetComponent<RectTransform>()!.ScreenCenter;

        void Frame(int i)
        {
            // Four frames make one click: press on the first, release on the third. Moving the
            // pointer first puts the press on the button.
            if (i % 4 == 0) { ui.Device.MovePointer(at); ui.Device.PressPointer(); }
            if (i % 4 == 2) ui.Device.ReleasePointer();
            ui.Step();
            ui.Ui.BuildDrawList();
        }

        // Warm-up frames let caches and buffers reach their size before measuring. Twenty frames
        // are five whole cycles, so they end with the pointer released and add five clicks.
        for (var i = 0; i < 20; i++) Frame(i);
        var runs = 0;
        var allocated = Allocations.Least(() =>
        {
            // Counts how often the measuring helper calls back, so the click total below holds for
            // any number of repeats.
            runs++;
            for (var i = 0; i < 200; i++) Frame(i);
        });

        Assert.True(allocated == 0, $"steady UI frames allocated {allocated} bytes");
        Assert.True(ui.Ui.DrawList.Count > 20);
        // Each run of 200 frames gives 50 clicks, on top of the five from the warm-up. This shows
        // that the measured frames really dispatched presses rather than allocating nothing
        // because nothing happened.
        Assert.Equal(5 + 50 * runs, clicks);
    }
}
