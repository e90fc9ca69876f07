using Ironclash.Engine.Audio;
using Ironclash.Engine.Input;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Settings;
using Ironclash.Engine.Timing;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;

namespace Ironclash.Engine.Core;

/// <summary>
/// Owns one running game: scenes, clock, physics, scheduler, tweens, input, audio and settings.
/// One frame (<see cref="RunFrame"/>) runs, in this order:
/// <list type="number">
/// <item>a requested scene load;</item>
/// <item>start hooks that are due;</item>
/// <item>the physics steps that are due, each: every physics-step hook, the world step, then contact and trigger reports;</item>
/// <item>start hooks of objects switched on during physics, then every frame hook;</item>
/// <item>timed routines and delayed calls that are due;</item>
/// <item>tweens;</item>
/// <item>after-frame hooks;</item>
/// <item>destruction of objects asked to go;</item>
/// </list>
/// after which the host draws.
/// </summary>
public sealed class GameEngine
{
    /// <summary>At most this many physics steps per frame, so a long stall does not snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic] private static GameEngine? current;

    private readonly List<Component> physicsHooks = new();
    private readonly List<Component> updateHooks = new();
    private readonly List<Component> lateHooks = new();
    private readonly List<Component> iteration = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startIteration = new();
    private readonly List<(GameObject obj, double at)> pendingDestroys = new();
    private readonly List<GameObject> destroyIteration = new();
    private readonly PointerDispatcher3D pointer3D = new();

    public GameEngine(ISettingsStore settings, IInputDevice? inputDevice = null, IAudioBackend? audio = null)
    {
        current = this;
        Settings = settings;
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Tweens = new TweenRunner();
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(inputDevice ?? new NullInputDevice());
        Ui = new UiEventSystem(Input);
        Audio = audio ?? new SilentAudioBackend();
        Scenes = new SceneManager(this);
        Scenes.Initialize();
    }

    /// <summary>The engine of this thread. Game code runs on the main thread only.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static GameEngine? CurrentOrNull => current;

    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }

    /// <summary>Pointer and keyboard dispatch to the controls of active canvases, from the frame's input snapshot.</summary>
    public UiEventSystem Ui { get; }
    public IAudioBackend Audio { get; }

    /// <summary>The player's music and effects volumes, over every sound player.</summary>
    public SoundBuses SoundBuses { get; } = new();
    public ISettingsStore Settings { get; }

    /// <summary>The quality level in force; it outlives scene loads, like the window.</summary>
    public Rendering.QualitySettings Quality { get; } = new();
    public SceneManager Scenes { get; }

    /// <summary>True once the game asked to close (a Quit control); the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame. Nothing needs saving: every value is stored as it changes.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this engine the thread's current one (tests that keep two engines switch with it).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one whole frame that lasted <paramref name="unscaledDelta"/> seconds of wall time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        current = this;
        var clock = Clock;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaledDelta;
        clock.UnscaledTime += unscaledDelta;
        clock.DeltaTime = unscaledDelta * clock.TimeScale;

        Scenes.ProcessPendingLoad();
        Input.BeginFrame(unscaledDelta);
        // The UI sees the snapshot first; a press it did not catch goes on to the collider under the pointer.
        Ui.Process(unscaledDelta);
        pointer3D.Process(Input, Ui.PressWasOverUi);
        RunPendingStarts();

        clock.PhysicsAccumulator += clock.DeltaTime;
        var steps = 0;
        while (clock.PhysicsAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            clock.PhysicsAccumulator -= Time.FixedDeltaTime;
            StepPhysics();
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) clock.PhysicsAccumulator = Math.Min(clock.PhysicsAccumulator, Time.FixedDeltaTime);

        clock.Time += clock.DeltaTime;

        RunPendingStarts();
        RunHooks(updateHooks, static c => c.RunUpdate());
        Scheduler.Update();
        Tweens.Update(clock.DeltaTime);
        RunHooks(lateHooks, static c => c.RunLateUpdate());
        ProcessDestroys();
        Input.EndFrame();
    }

    /// <summary>One physics step: hooks, world step, contact reports.</summary>
    private void StepPhysics()
    {
        Clock.InPhysicsStep = true;
        try
        {
            RunHooks(physicsHooks, static c => c.RunPhysicsStep());
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchReports();
        }
        finally { Clock.InPhysicsStep = false; }
    }

    private void RunHooks(List<Component> hooks, Action<Component> run)
    {
        // Hooks may switch objects on and off; walk a reused copy and skip what went inactive.
        iteration.Clear();
        iteration.AddRange(hooks);
        for (var i = 0; i < iteration.Count; i++)
        {
            var c = iteration[i];
            if (!c.Active) continue;
            if (!c.Started) continue;
            run(c);
        }
        iteration.Clear();
    }

    internal void Register(Component c)
    {
        if (c.Hooks.PhysicsStep) physicsHooks.Add(c);
        if (c.Hooks.Update) updateHooks.Add(c);
        if (c.Hooks.LateUpdate) lateHooks.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.Hooks.PhysicsStep) physicsHooks.Remove(c);
        if (c.Hooks.Update) updateHooks.Remove(c);
        if (c.Hooks.LateUpdate) lateHooks.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    /// <summary>Runs start hooks that are due; a start that activates more objects queues them too.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startIteration.Clear();
            startIteration.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startIteration.Count; i++) startIteration[i].RunStart();
        }
        startIteration.Clear();
    }

    /// <summary>Destroys <paramref name="obj"/> at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        pendingDestroys.Add((obj, Clock.Time + delay));
    }

    private void ProcessDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        destroyIteration.Clear();
        for (var i = pendingDestroys.Count - 1; i >= 0; i--)
        {
            if (pendingDestroys[i].at > Clock.Time) continue;
            destroyIteration.Add(pendingDestroys[i].obj);
            pendingDestroys.RemoveAt(i);
        }
        for (var i = destroyIteration.Count - 1; i >= 0; i--) destroyIteration[i].DestroyNow();
        destroyIteration.Clear();
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        pendingDestroys.RemoveAll(d => d.obj.IsDestroyed);
        Tweens.DropDestroyed();
    }
}
