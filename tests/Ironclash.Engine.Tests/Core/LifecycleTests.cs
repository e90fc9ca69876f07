/*
 * Pins down the order in which the engine calls component hooks as objects are built, switched,
 * copied and destroyed. Probe components append entries such as "a.start" to a shared list, and
 * the tests compare that list with the exact sequence expected. Most tests build a scene with
 * Load, clear the list to drop the set-up entries, act, then step frames of 0.02 s. Created and
 * activated run as soon as an object is live and active, start waits for the next frame, and
 * destruction waits for the frame's end.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.02f);
    /// <summary>
    /// Shared by the probes of one test, so its order shows how hooks of different objects
    /// interleave. It must be cleared before a phase whose calls are to be checked alone.
    /// </summary>
    private readonly List<string> calls = new();

    [Fact]
    public void A_loaded_scene_creates_and_activates_everything_before_any_start_and_starts_before_the_first_step()
    {
        fx.Load(_ =>
        {
            var a = new GameObject("a");
            Probe.On(a, "a", calls, frames: true);
            var b = new GameObject("b");
            // With b under a and c a separate root, the expected order covers both a parent before
            // its child and one root before the next.
            b.Transform.SetParent(a.Transform);
            Probe.On(b, "b", calls, frames: true);
            Probe.On(new GameObject("c"), "c", calls, frames: true);
            Assert.Empty(calls); // nothing runs while the scene is being built
        });

        // Created and activated come in pairs, object by object, and the starts follow only when
        // all pairs are done. No frame has been stepped yet, so Load itself runs the starts.
        Assert.Equal(
            ["a.created", "a.activated", "b.created", "b.activated", "c.created", "c.activated", "a.start", "b.start", "c.start"],
            calls);

        calls.Clear();
        fx.Step();
        // Each phase finishes for all objects before the next begins. The frame is as long as one
        // physics step, 0.02 s, so physics runs once.
        Assert.Equal(
            ["a.physics dt=0.02", "b.physics dt=0.02", "c.physics dt=0.02", "a.update", "b.update", "c.update", "a.late", "b.late", "c.late"],
            calls);
    }

    [Fact]
    public void An_object_built_inactive_is_created_only_when_first_switched_on_and_starts_before_the_next_step()
    {
        GameObject pooled = null!;
        fx.Load(_ =>
        {
            pooled = new GameObject("enemy", active: false);
            Probe.On(pooled, "enemy", calls, frames: true);
        });
        fx.Step(3);
        Assert.Empty(calls);

        // Switching on runs created and activated inside the call itself; only start is left for
        // the next step, where it comes ahead of physics.
        pooled.SetActive(true);
        Assert.Equal(["enemy.created", "enemy.activated"], calls);
        calls.Clear();
        fx.Step();
        Assert.Equal(["enemy.start", "enemy.physics dt=0.02", "enemy.update", "enemy.late"], calls);
    }

    [Fact]
    public void Switching_off_and_on_runs_only_the_inactive_and_active_hooks_down_the_hierarchy()
    {
        GameObject parent = null!, child = null!, offChild = null!;
        fx.Load(_ =>
        {
            parent = new GameObject("p");
            Probe.On(parent, "p", calls);
            child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            Probe.On(child, "c", calls);
            // This child is off in its own right, so the parent's switching must not reach it, and
            // not even its created hook runs.
            offChild = new GameObject("off", active: false);
            offChild.Transform.SetParent(parent.Transform);
            Probe.On(offChild, "off", calls);
        });
        fx.Step();
        calls.Clear();

        parent.SetActive(false);
        // Switching the parent off changes only the child's effective state; its own flag stays
        // true, which is how it knows to come back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        // A child switched off by itself stays off and untouched.
        Assert.Equal(["p.deactivated", "c.deactivated", "p.activated", "c.activated"], calls);

        calls.Clear();
        fx.Step();
        Assert.Empty(calls); // no second created or start
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_hooks_and_starts_when_first_enabled()
    {
        Probe probe = null!;
        fx.Load(_ =>
        {
            probe = Probe.On(new GameObject("o"), "o", calls, frames: true);
            // The object is active but the component is not, so created still runs while activated
            // and start are held back until the first enable.
            probe.Enabled = false;
        });
        fx.Step(2);
        Assert.Equal(["o.created"], calls);

        calls.Clear();
        probe.Enabled = true;
        fx.Step();
        Assert.Equal(["o.activated", "o.start", "o.physics dt=0.02", "o.update", "o.late"], calls);

        calls.Clear();
        // A second round of off and on brings only deactivated and activated, because start has
        // already run once.
        probe.Enabled = false;
        fx.Step();
        probe.Enabled = true;
        Assert.Equal(["o.deactivated", "o.activated"], calls);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_inactive_then_destroyed_hooks_on_the_whole_subtree()
    {
        GameObject car = null!, body = null!;
        Probe watcher = null!;
        fx.Load(_ =>
        {
            car = new GameObject("car");
            Probe.On(car, "car", calls, frames: true);
            body = new GameObject("body");
            body.Transform.SetParent(car.Transform);
            Probe.On(body, "body", calls);
            // The watcher writes to a list of its own, so its hooks do not mix with those of the
            // car being checked.
            watcher = Probe.On(new GameObject("w"), "w", new List<string>());
        });
        calls.Clear();
        // The destroy is asked for in the middle of the update phase. The car's late hook must
        // still run in that frame, which shows that the removal is put off.
        watcher.OnNextUpdate = () => Component.Destroy(car);

        fx.Step();

        Assert.Equal(["car.physics dt=0.02", "car.update", "car.late", "car.deactivated", "body.deactivated"], calls.Take(5));
        // Order sorts the two names, so the test requires both destroyed hooks but leaves open
        // which of them comes first.
        Assert.Equal(["body.destroyed", "car.destroyed"], calls.Skip(5).Order());
        Assert.True(car.IsDestroyed);
        Assert.True(body.IsDestroyed);
        Assert.DoesNotContain(car, fx.Active.RootObjects);
        calls.Clear();
        fx.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void Destroy_with_a_delay_counts_scaled_seconds()
    {
        GameObject fire = null!;
        fx.Load(_ => fire = new GameObject("fire"));
        // At 0.02 s a frame, four steps reach 0.08 s of the 0.1 s delay. Ten steps at time scale
        // zero add nothing, and two more reach 0.12 s, clear of any float rounding at 0.1 s.
        Component.Destroy(fire, 0.1f);
        fx.Step(4);
        Assert.False(fire.IsDestroyed);
        fx.TimeScale = 0f;
        fx.Step(10);
        Assert.False(fire.IsDestroyed);
        fx.TimeScale = 1f;
        fx.Step(2);
        Assert.True(fire.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_object_that_never_became_active_runs_no_hooks()
    {
        GameObject pooled = null!;
        fx.Load(_ => Probe.On(pooled = new GameObject("pooled", active: false), "pooled", calls));
        // The object was never created in the hook sense, so there is nothing to undo, and neither
        // deactivated nor destroyed is called.
        Component.Destroy(pooled);
        fx.Step();
        Assert.True(pooled.IsDestroyed);
        Assert.Empty(calls);
    }

    [Fact]
    public void Destroying_an_object_switched_off_earlier_runs_only_its_destroyed_hook()
    {
        GameObject obj = null!;
        fx.Load(_ => Probe.On(obj = new GameObject("o"), "o", calls));
        obj.SetActive(false);
        // Drops the deactivated entry from SetActive; a second one during destruction would then
        // show up in the list.
        calls.Clear();
        Component.Destroy(obj);
        fx.Step();
        Assert.Equal(["o.destroyed"], calls);
    }

    [Fact]
    public void Template_copies_made_in_a_live_scene_run_their_hooks_at_once_and_start_next_frame()
    {
        // The template holds a factory, not an object: the lambda runs for a copy, building root
        // and child afresh and logging to this test's list.
        var template = new ObjectTemplate("explosion", () =>
        {
            var root = new GameObject("explosion");
            Probe.On(root, "fx", calls, frames: true);
            var spark = new GameObject("spark");
            spark.Transform.SetParent(root.Transform);
            spark.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            Probe.On(spark, "spark", calls);
            return root;
        });
        Probe spawner = null!;
        fx.Load(_ => spawner = Probe.On(new GameObject("spawner"), "spawner", new List<string>()));
        Assert.Empty(calls); // building the template happens only on copy
        GameObject copy = null!;
        // The copy is made in the middle of a frame's update. The "copied" entry after Instantiate
        // marks when the call returned, proving that the hooks ran within it.
        spawner.OnNextUpdate = () =>
        {
            copy = Component.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), MathUtil.Yaw(90f));
            calls.Add("copied");
        };

        fx.Step();
        // Not started yet, so no after-frame hook in the frame it was made.
        Assert.Equal(["fx.created", "fx.activated", "spark.created", "spark.activated", "copied"], calls);
        Assert.Contains(copy, fx.Active.RootObjects);
        Assert.Equal(fx.Active, copy.Scene);
        // The spark's local offset (0, 1, 0) lies on the yaw axis, so the 90 degree turn leaves it
        // alone and the copy's position gives (5, 1, 0).
        Assert.True(System.Numerics.Vector3.Distance(new(5, 1, 0), copy.Transform.GetChild(0).Position) < 1e-4f);

        calls.Clear();
        fx.Step();
        // The spark was set up without frame hooks, so start is its only entry.
        Assert.Equal(["fx.start", "spark.start", "fx.physics dt=0.02", "fx.update", "fx.late"], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_made_under_a_parent_runs_its_hooks_when_the_parent_is_active_and_waits_otherwise(bool parentActive)
    {
        var template = new ObjectTemplate("prop", () =>
        {
            var root = new GameObject("prop");
            Probe.On(root, "prop", calls);
            return root;
        });
        GameObject holder = null!;
        fx.Load(_ => holder = new GameObject("holder", active: parentActive));

        // Called between frames on a live scene. The parent decides whether the hooks run now or
        // wait, but the copy joins the parent's scene in both cases.
        var copy = template.Instantiate(new System.Numerics.Vector3(2, 0, 0), System.Numerics.Quaternion.Identity, holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(fx.Active, copy.Scene);
        if (parentActive) Assert.Equal(["prop.created", "prop.activated"], calls);
        else
        {
            Assert.Empty(calls);
            // Activating the holder runs the postponed hooks in the call, with no step needed.
            holder.SetActive(true);
            Assert.Equal(["prop.created", "prop.activated"], calls);
        }
    }

    [Fact]
    public void Adding_a_component_to_a_live_active_object_runs_its_hooks_at_once()
    {
        GameObject obj = null!;
        fx.Load(_ => obj = new GameObject("o"));
        // The scene is already live, so created and activated run inside the call that adds the
        // component, unlike during a scene build, where they wait for the builder to end.
        Probe.On(obj, "late", calls);
        Assert.Equal(["late.created", "late.activated"], calls);
        fx.Step();
        Assert.Equal("late.start", calls[^1]);
    }
}
