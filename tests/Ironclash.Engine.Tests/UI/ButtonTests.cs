using System.Numerics;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Press_and_release_over_a_button_fire_down_up_then_click()
    {
        Button button = null!;
        using var ui = new UiFixture(f => button = f.Control<Button>("Play", new Vector2(200, 80)));
        var events = new List<string>();
        button.PointerDown.AddListener(() => events.Add("down"));
        button.PointerUp.AddListener(() => events.Add("up"));
        button.OnClick.AddListener(() => events.Add("click"));

        ui.Host.Press(button);
        Assert.Equal(new[] { "down" }, events);
        Assert.True(button.IsPressed);
        ui.Host.Release();

        Assert.Equal(new[] { "down", "up", "click" }, events);
        Assert.False(button.IsPressed);
    }
}
