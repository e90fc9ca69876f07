using Ironclash.Engine.Core;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle.Threats;

namespace Ironclash.Balance;

/// <summary>
/// Since when each raider has been showing on the player's screen without a break, in the picture or under an edge
/// arrow (and in the picture alone), so a ram can be judged as one the player could have seen coming or not: a raider
/// that showed for a whole second before it struck gave the player that second to react.
/// </summary>
public sealed class SightLog
{
    /// <summary>A raider on screen for this many seconds without a break before its ram counts as seen coming.</summary>
    public const float Warning = 1f;

    private readonly Dictionary<GameObject, (float Shown, float Viewed)> last = new();

    /// <summary>Rams by raiders not on screen (picture or arrow) in the second before.</summary>
    public int Unseen;
    /// <summary>Rams by raiders not in the picture in the second before (what the screen showed before the arrows).</summary>
    public int Unviewed;

    public void Update(ArenaView view, float time)
    {
        foreach (var e in view.Enemies)
        {
            var sight = view.Sight(e);
            if (!last.TryGetValue(e.GameObject, out var was)) was = (float.NaN, float.NaN);
            // Arrows are judged whether or not the display draws them, so one run gives both figures.
            var shown = sight == ThreatSight.InView || ThreatView.Classify(null, view.Position, e.Transform.Position) == ThreatSight.Arrow;
            last[e.GameObject] = (shown ? (float.IsNaN(was.Shown) ? time : was.Shown) : float.NaN,
                sight == ThreatSight.InView ? (float.IsNaN(was.Viewed) ? time : was.Viewed) : float.NaN);
        }
    }

    /// <summary>A ram by the car <paramref name="other"/> belongs to, at <paramref name="time"/>.</summary>
    public void Ram(GameObject other, float time)
    {
        var raider = RaiderOf(other);
        if (raider == null) return;
        if (!last.TryGetValue(raider, out var since)) since = (float.NaN, float.NaN);
        // NaN (not showing now) fails the comparison too.
        if (!(time - since.Shown >= Warning)) Unseen++;
        if (!(time - since.Viewed >= Warning)) Unviewed++;
    }

    private static GameObject? RaiderOf(GameObject other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<EnemyAI>() != null) return t.GameObject;
        return null;
    }
}
