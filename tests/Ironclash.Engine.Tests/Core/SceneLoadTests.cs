/*
 * Tests how scenes are registered, loaded and replaced, and what survives a load. Register takes a
 * builder and returns the index that LoadNow and LoadScene use: LoadNow swaps at once, while
 * LoadScene only files a request that the next frame carries out. Probes log their hooks, so the
 * tests can tell which objects were torn down, started or left running.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Core;

public class SceneLoadTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.02f);
    private readonly List<string> calls = new();

    [Fact]
    public void A_requested_load_waits_for_the_next_frame_and_replaces_the_scene_before_its_physics()
    {
        Probe menuProbe = null!;
        var menu = fx.Register(_ => menuProbe = Probe.On(new GameObject("menu"), "menu", calls, frames: true), name: "MainMenu");
        var gameplay = fx.Register(_ => Probe.On(new GameObject("arena"), "arena", calls, frames: true), name: "Gameplay");
        fx.Engine.Scenes.LoadNow(menu);
        fx.Step();
        calls.Clear();

        // The request comes from inside the menu's update, so the old scene must still finish its
        // late phase and remain the active one.
        menuProbe.OnNextUpdate = () => fx.Engine.Scenes.LoadScene(gameplay);
        fx.Step();
        Assert.Equal(["menu.physics dt=0.02", "menu.update", "menu.late"], calls);
        Assert.Equal("MainMenu", fx.Active.Name);

        calls.Clear();
        fx.Step();
        // The whole swap happens at the head of the frame: old scene down, new one built and
        // started, and only then physics. The new scene thus gets a full first frame.
        Assert.Equal(
            ["menu.deactivated", "menu.destroyed", "arena.created", "arena.activated", "arena.start", "arena.physics dt=0.02", "arena.update", "arena.late"],
            calls);
        Assert.Equal("Gameplay", fx.Active.Name);
        // Build indices count from 0 in order of registration, so the second scene has 1.
        Assert.Equal(1, fx.Active.BuildIndex);
        Assert.True(menuProbe.GameObject.IsDestroyed);
    }

    [Fact]
    public void Objects_marked_persistent_while_a_scene_is_built_start_with_it_and_live_through_loads()
    {
        // Kept apart from the list for the local object, which is torn down and rebuilt on each
        // load.
        var musicCalls = new List<string>();
        Probe music = null!;
        var index = fx.Register(scene =>
        {
            Probe.On(new GameObject("local"), "local", calls);
            // The same builder runs for both loads. The captured variable is set by the second
            // run, so only the local object is made again.
            if (music != null) return; // the single instance is made once per process
            var obj = new GameObject("music");
            music = Probe.On(obj, "music", musicCalls, frames: true);
            obj.MarkPersistent();
        });
        fx.Engine.Scenes.LoadNow(index);
        Assert.Equal(["music.created", "music.activated", "music.start"], musicCalls);
        fx.Step();
        musicCalls.Clear();

        fx.Engine.Scenes.LoadScene(index);
        fx.Step();

        Assert.Contains("local.destroyed", calls);
        // Only frame hooks appear, so the load neither deactivated the object nor created or
        // started it a second time.
        Assert.Equal(["music.physics dt=0.02", "music.update", "music.late"], musicCalls);
        Assert.False(music.GameObject.IsDestroyed);
        Assert.Equal(fx.Engine.Scenes.Persistent, music.GameObject.Scene);
        Assert.Contains(music.GameObject, fx.Engine.Scenes.Persistent.RootObjects);
    }

    [Fact]
    public void An_object_marked_persistent_once_live_keeps_running()
    {
        var musicCalls = new List<string>();
        var index = fx.Register(_ => { });
        fx.Engine.Scenes.LoadNow(index);
        var obj = new GameObject("late music");
        Probe.On(obj, "music", musicCalls);
        // Here the mark is set after created and activated have run but before start. The load
        // that follows must neither repeat the first two nor lose the third.
        obj.MarkPersistent();
        fx.Engine.Scenes.LoadNow(index);
        fx.Step();
        Assert.Equal(["music.created", "music.activated", "music.start"], musicCalls);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        fx.Load(_ => new GameObject("only"), name: "Kept");
        fx.Engine.Scenes.LoadScene(42);
        // A step gives the request its turn; without it the old scene would still be active even
        // if the load had been accepted.
        fx.Step();
        Assert.Equal("Kept", fx.Active.Name);
        Assert.True(log.Contains("42"));
    }

    [Fact]
    public void Scene_search_finds_inactive_objects_and_components()
    {
        fx.Load(_ =>
        {
            var root = new GameObject("root");
            var hidden = new GameObject("hidden", active: false);
            hidden.Transform.SetParent(root.Transform);
            hidden.AddComponent<Probe>();
        });
        Assert.NotNull(fx.Active.Find("hidden"));
        // Searching the scene reaches inactive objects without being asked, while searching from
        // an object skips them unless includeInactive is set.
        Assert.NotNull(fx.Active.FindComponent<Probe>());
        Assert.Null(fx.Active.Find("root")!.GetComponentInChildren<Probe>());
        Assert.NotNull(fx.Active.Find("root")!.GetComponentInChildren<Probe>(includeInactive: true));
    }
}
