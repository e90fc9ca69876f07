using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Controls;

/// <summary>
/// The in-match display's driving buttons (steer, boost, gear switch) for a player on the mouse: they fade out once
/// the keyboard or a pad is used and come back at the next click, unless the player chose to keep them always on.
/// Only the buttons fade; the boost meter and the gear letters sit outside these groups and stay. A faded button still
/// answers a click where it stands, so a player reaching for it with the mouse is never ignored.
/// </summary>
public sealed class OnScreenButtons : Component
{
    /// <summary>Seconds a full fade takes either way, on unscaled time.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>One group on each button; their opacity is this component's alone.</summary>
    public VisibilityGroup[] groups = [];

    /// <summary>True while the buttons are (or are becoming) visible.</summary>
    public bool Showing { get; private set; } = true;

    protected override void OnStart() => Apply(instant: true);

    protected override void OnUpdate() => Apply(instant: false);

    private void Apply(bool instant)
    {
        Showing = ControlSettings.For(Engine).AlwaysShowButtons || Engine.Input.LastUsed == InputKind.Mouse;
        var target = Showing ? 1f : 0f;
        var step = instant ? 1f : Time.UnscaledDeltaTime / FadeSeconds;
        for (var i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            g.Alpha = MathF.Abs(g.Alpha - target) <= step ? target : g.Alpha + MathF.Sign(target - g.Alpha) * step;
        }
    }
}
