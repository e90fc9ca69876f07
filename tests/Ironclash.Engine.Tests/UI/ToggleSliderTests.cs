/*
 * Drives toggles, a toggle group and a slider in a headless engine, checking the order of their
 * change reports, the clamping of values and the state of their child graphics. The interactive
 * tests build their controls in the UiFixture callback, which runs during the scene load, and
 * attach listeners only afterwards, so changes made while building stay out of the logs. Pointer
 * actions then go through the fixture's host. The clamp theory needs no scene and sets a bare
 * Slider.
 */
using System.Numerics;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class ToggleSliderTests
{
    [Fact]
    public void In_a_group_the_toggle_going_off_reports_before_the_one_coming_on()
    {
        // Assigned inside the callback below. The fixture's constructor loads the scene and steps
        // one frame before it returns, so these are set by the time the listeners are attached.
        Toggle a = null!, b = null!, c = null!;
        ToggleGroup group = null!;
        using var ui = new UiFixture(f =>
        {
            group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
            a = f.Control<Toggle>("A", new Vector2(100, 100), new Vector2(-200, 0));
            b = f.Control<Toggle>("B", new Vector2(100, 100));
            c = f.Control<Toggle>("C", new Vector2(100, 100), new Vector2(200, 0));
            foreach (var t in new[] { a, b, c }) t.Group = group;
            // Gives the group an active toggle before anyone listens, so the click on B has
            // something to switch off.
            a.IsOn = true;
        });
        var log = new List<string>();
        a.ValueChanged.AddListener(on => log.Add($"A {on}"));
        b.ValueChanged.AddListener(on => log.Add($"B {on}"));
        c.ValueChanged.AddListener(on => log.Add($"C {on}"));

        ui.Host.Click(b);
        Assert.Equal(["A False", "B True"], log);
        Assert.Same(b, group.ActiveToggle);

        // The toggle that is on stays on when clicked again, silently.
        log.Clear();
        ui.Host.Click(b);
        Assert.Empty(log);
        Assert.True(b.IsOn);

        // The same click that was ignored above now turns B off and may leave the group with
        // nothing on.
        group.AllowSwitchOff = true;
        ui.Host.Click(b);
        Assert.Equal(["B False"], log);
        Assert.False(group.AnyTogglesOn());

        // Set from code without notification, the others still go off, silently too.
        log.Clear();
        // Nothing is on at this point, so C reports alone. The silent change to A then turns C off
        // without a "C False" entry.
        c.IsOn = true;
        a.SetIsOnWithoutNotify(true);
        Assert.Equal(["C True"], log);
        Assert.True(a.IsOn);
        Assert.False(c.IsOn);
    }

    [Fact]
    public void A_lone_toggle_flips_and_shows_its_checkmark_only_while_on()
    {
        Toggle toggle = null!;
        Image check = null!;
        using var ui = new UiFixture(f =>
        {
            toggle = f.Control<Toggle>("Music", new Vector2(100, 60));
            check = f.Node("Check", new Vector2(40, 40), parent: toggle.Transform).AddComponent<Image>();
            toggle.Checkmark = check;
        });
        var states = new List<bool>();
        toggle.ValueChanged.AddListener(states.Add);
        Assert.False(check.Enabled);
        ui.Host.Click(toggle);
        Assert.True(check.Enabled);
        ui.Host.Click(toggle);
        Assert.Equal([true, false], states);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// Each row is min, max, the value set and the value expected. Limits given in reverse still
    /// bound the value: with 100 and 0, 150 becomes 100 and 40 stays. NaN falls to the lower limit.
    /// </summary>
    public static TheoryData<float, float, float, float> ClampCases => new()
    {
        { 0f, 100f, 50f, 50f },
        { 0f, 100f, 150f, 100f },
        { 0f, 100f, -5f, 0f },
        { 100f, 0f, 150f, 100f },
        { 100f, 0f, 40f, 40f },
        { 0f, 100f, float.NaN, 0f },
        { 0f, 100f, float.PositiveInfinity, 100f },
        { 5f, 5f, 7f, 5f },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Slider_value_stays_in_range(float min, float max, float set, float expected)
    {
        var slider = new Slider { MinValue = min, MaxValue = max };
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        Slider slider = null!;
        RectTransform fill = null!, handle = null!;
        using var ui = new UiFixture(f =>
        {
            slider = f.Control<Slider>("Volume", new Vector2(400, 40));
            fill = f.Node("Fill", Vector2.Zero, parent: slider.Transform).GetComponent<RectTransform>()!;
            // Keeps the fill from catching the pointer, so a press over it reaches the slider's
            // own image.
            fill.GameObject.AddComponent<Image>().RaycastTarget = false;
            fill.SizeDelta = Vector2.Zero;
            handle = f.Node("Handle", new Vector2(20, 40), parent: slider.Transform).GetComponent<RectTransform>()!;
            slider.FillRect = fill;
            slider.HandleRect = handle;
            // With a range of 0 to 100, a press at a quarter of the width must read 25.
            slider.MaxValue = 100f;
        });
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        var rect = slider.GetComponent<RectTransform>()!.ScreenRect;

        ui.Host.PressAt(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        Assert.Equal(25f, slider.Value, 3);
        // The drag goes on outside the slider's rectangle, where the value is held at the maximum.
        ui.Host.MoveTo(new Vector2(rect.Right + 300, rect.Center.Y));
        ui.Host.Release();

        Assert.Equal(100f, slider.Value);
        // Exactly two reports: one for the press, one for the drag, none for the release.
        Assert.Equal([25f, 100f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(rect.Width, fill.ScreenRect.Width, 3);
        Assert.Equal(rect.Right, handle.ScreenCenter.X, 3);

        slider.Interactable = false;
        // One unit from the left edge would mean a value near 0 if the slider still responded.
        ui.Host.ClickAt(new Vector2(rect.X + 1, rect.Center.Y));
        Assert.Equal(100f, slider.Value);
    }
}
