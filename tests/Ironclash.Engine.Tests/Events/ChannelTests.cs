/*
 * Exercises Channel, with zero to two payload values: Join appends a handler, Leave removes one
 * and Raise calls the handlers in join order. The first tests join plain delegates and compare the
 * recorded call order, covering changes and further raises made from inside a handler. One test
 * measures heap use after a warm-up. The last two tie Join and Leave to a component's activation
 * through the static GameOver channel, which outlives any one test, so both must bring its Count
 * back to 0 before they end.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Events;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Events;

public class ChannelTests
{
    /// <summary>
    /// Two recorders share one method but are different targets, which lets the tests tell delegate
    /// equality by target apart from equality by method. The shared list keeps the order of calls
    /// across listeners.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void Handle() => calls.Add(name);
        public void HandleInt(int v) => calls.Add($"{name}:{v}");
    }

    [Fact]
    public void Duplicates_run_twice_and_leave_removes_the_last_equal_entry()
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        var channel = new Channel();
        // Each method group conversion here yields a delegate equal to any other made from the
        // same target and method, so this entry and the third one are duplicates.
        channel.Join(a.Handle);
        channel.Join(b.Handle);
        channel.Join(a.Handle);

        channel.Raise();
        Assert.Equal(["a", "b", "a"], calls);

        // A freshly made delegate of the same pair still matches; the last "a" goes, so "a" stays ahead of "b".
        calls.Clear();
        // From a, b, a the removal must give a, b. Taking the first match instead would leave b,
        // a, and the order check would catch it.
        channel.Leave(a.Handle);
        channel.Raise();
        Assert.Equal(["a", "b"], calls);
        Assert.Equal(2, channel.Count);
    }

    [Fact]
    public void Leave_compares_listener_and_method_and_ignores_absent_pairs()
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var other = new Recorder("other", calls);
        var channel = new Channel<int>();
        channel.Join(a.HandleInt);

        channel.Leave(other.HandleInt); // same method, another listener
        new Channel<int>().Leave(a.HandleInt); // empty channel
        channel.Raise(7);

        Assert.Equal(["a:7"], calls);
        Assert.Equal(1, channel.Count);
    }

    [Fact]
    public void Raising_an_empty_channel_does_nothing()
    {
        new Channel().Raise();
        new Channel<int>().Raise(1);
        new Channel<int, string>().Raise(1, "x");
    }

    [Fact]
    public void Changes_made_inside_a_raise_take_effect_from_the_next_raise()
    {
        var calls = new List<string>();
        var channel = new Channel();
        Action? late = null;
        Action first = null!;
        // Held in a variable because Leave needs an equal delegate; writing the lambda a second
        // time would give one that does not match.
        Action second = () => calls.Add("second");
        first = () =>
        {
            calls.Add("first");
            channel.Leave(second);
            // The list goes from first, second to first, late during the raise, yet second still
            // runs and late does not. Creating late once keeps a repeated run from making a new
            // delegate.
            late ??= () => calls.Add("late");
            channel.Join(late);
        };
        channel.Join(first);
        channel.Join(second);

        channel.Raise();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Without this, first would run again in the second raise and join late a second time.
        // With it, late is the sole entry left.
        channel.Leave(first);
        channel.Raise();
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void Nested_raises_finish_inside_the_outer_raise()
    {
        var picked = new Channel<int>();
        var addScore = new Channel<int>();
        var log = new List<string>();
        var score = 0;
        addScore.Join(points => { score += points; log.Add($"score {score}"); });
        // The inner raise runs to its end before this handler returns, so score is already 5 when
        // the next picked handler reads it. A queued raise would log "after 1, score 0" first.
        picked.Join(kind => { log.Add($"picked {kind}"); addScore.Raise(5); });
        picked.Join(kind => log.Add($"after {kind}, score {score}"));

        picked.Raise(1);

        Assert.Equal(["picked 1", "score 5", "after 1, score 5"], log);
    }

    [Fact]
    public void A_channel_raised_again_from_its_own_handler_gives_each_raise_its_own_list()
    {
        var channel = new Channel<int>();
        var seen = new List<string>();
        channel.Join(depth =>
        {
            seen.Add($"a{depth}");
            // The guard ends the recursion at depth 1. The inner raise walks the full list (a1,
            // b1) and the outer one then resumes at its own second entry (b0), so the two walks
            // must not share a position.
            if (depth == 0) channel.Raise(1);
        });
        channel.Join(depth => seen.Add($"b{depth}"));

        channel.Raise(0);

        Assert.Equal(["a0", "a1", "b1", "b0"], seen);
    }

    [Fact]
    public void Two_payload_channel_passes_both_values()
    {
        var channel = new Channel<int, string>();
        var got = "";
        channel.Join((i, s) => got = $"{i}/{s}");
        channel.Raise(3, "WeaponModel");
        Assert.Equal("3/WeaponModel", got);
    }

    [Fact]
    public void Raising_allocates_nothing_once_warm()
    {
        var nothing = new Channel();
        var vector = new Channel<Vector3>();
        var pair = new Channel<int, float>();
        var sum = 0f;
        for (var i = 0; i < 5; i++)
        {
            // Delegates and the closure holding sum are created here, before counting starts, so
            // the measured loop only invokes them.
            nothing.Join(() => sum += 1f);
            vector.Join(v => sum += v.X);
            pair.Join((a, b) => sum += a + b);
        }
        // Nested raise, so two snapshots are out at the same time.
        nothing.Join(() => vector.Raise(Vector3.One));

        void RaiseAll()
        {
            nothing.Raise();
            vector.Raise(Vector3.UnitX);
            pair.Raise(1, 2f);
        }

        // One unmeasured round lets first-use allocations happen, including those for the nested
        // raise. The counter covers the current thread alone, so work on other threads does not
        // disturb it.
        RaiseAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) RaiseAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"1000 rounds of raises allocated {allocated} bytes");
        // Shows the handlers really ran. A round adds 5 from nothing, 5 from the nested vector
        // raise, 5 from the direct one and 5 × 3 from pair, 30 in all.
        Assert.True(sum > 0f);
    }

    // ---- listeners that follow their object's activation --------------------------------------

    private static readonly Channel GameOver = new();

    /// <summary>
    /// Joins when activated and leaves when deactivated, using the same target and method both
    /// times so that Leave finds the entry Join made.
    /// </summary>
    private sealed class GameOverListener : Component
    {
        public readonly List<string> Calls = new();
        public bool DeactivateSelf;

        protected override void OnActivated() => GameOver.Join(OnGameOver);
        protected override void OnDeactivated() => GameOver.Leave(OnGameOver);

        private void OnGameOver()
        {
            // Recorded before the object is switched off, so the call that deactivates it is
            // counted too.
            Calls.Add(GameObject.Name);
            if (DeactivateSelf) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_listener_that_switches_its_own_object_off_mid_raise_does_not_stop_the_others()
    {
        var fx = new EngineFixture();
        GameOverListener car = null!, carWeapon = null!, score = null!;
        fx.Load(_ =>
        {
            var carObj = new GameObject("car");
            car = carObj.AddComponent<GameOverListener>();
            car.DeactivateSelf = true;
            // A second component on the same object: it leaves during the raise but was in the snapshot.
            carWeapon = carObj.AddComponent<GameOverListener>();
            score = new GameObject("score").AddComponent<GameOverListener>();
        });
        try
        {
            Assert.Equal(3, GameOver.Count);

            // The car handler deactivates its object, which removes both car entries while the
            // raise is under way. The weapon's entry is still called from the snapshot, and Count
            // drops from 3 to 1.
            GameOver.Raise();
            Assert.Equal(["car"], car.Calls);
            Assert.Equal(["car"], carWeapon.Calls);
            Assert.Equal(["score"], score.Calls);
            Assert.Equal(1, GameOver.Count);

            GameOver.Raise();
            Assert.Single(car.Calls);
            Assert.Single(carWeapon.Calls);
            Assert.Equal(2, score.Calls.Count);
        }
        finally
        {
            // GameOver is static, so entries left by a failed assertion would spoil the counts in
            // the next test. ToList walks a copy of the roots while they are switched off.
            fx.Active.RootObjects.ToList().ForEach(o => o.SetActive(false));
        }
        Assert.Equal(0, GameOver.Count);
    }

    [Fact]
    public void Activated_deactivated_activated_holds_exactly_one_entry_and_destroy_leaves()
    {
        var fx = new EngineFixture();
        GameObject obj = null!;
        // The object starts inactive, so adding the component must not join yet.
        fx.Load(_ => obj = new GameObject("pickup", active: false).AddComponent<GameOverListener>().GameObject);
        Assert.Equal(0, GameOver.Count);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(1, GameOver.Count);

        // Switching the parent off leaves too, and destruction leaves without a separate deactivate.
        var parent = new GameObject("holder");
        obj.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.Equal(0, GameOver.Count);
        parent.SetActive(true);
        Assert.Equal(1, GameOver.Count);

        // The entry is checked after a step, so the test does not demand that it vanish inside
        // Destroy itself. Destroying the parent has to reach the child's listener.
        Component.Destroy(parent);
        fx.Step();
        Assert.Equal(0, GameOver.Count);
    }
}
