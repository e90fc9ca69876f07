using System.Collections;
using System.Numerics;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Timing;

namespace Ironclash.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls these hooks, always on the main thread:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is active in a started scene
///   (an object built inactive waits until it is first switched on).</item>
/// <item><see cref="OnActivated"/>: each time the object becomes active in the hierarchy (and the component is enabled).
///   Join event channels here.</item>
/// <item><see cref="OnStart"/>: once, before the first physics step or frame update that follows activation.
///   When a scene loads, every object is created and activated first, and only then does any start hook run.</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed physics step (0.02 s of scaled time), before the world steps.</item>
/// <item><see cref="OnContactBegin"/> / <see cref="OnTriggerBegin"/>: after the world stepped, for contacts that began.</item>
/// <item><see cref="OnUpdate"/>: every frame, after the physics steps that were due.</item>
/// <item><see cref="OnLateUpdate"/>: every frame, after routines, delayed calls and tweens.</item>
/// <item><see cref="OnDeactivated"/>: each time the object becomes inactive, and before destruction. Leave channels here.</item>
/// <item><see cref="OnDestroyed"/>: once, when the object is destroyed (at the end of the frame it was asked for),
///   if it was ever created.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool Created;
    internal bool Active;
    internal bool Started;
    internal bool StartQueued;
    internal HookMask Hooks;
    // A rectangle, graphic, control, visibility group or canvas: its coming and going moves what the pointer hits.
    private bool inUiLayout;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public bool IsAttached => gameObject != null;

    public string Tag => GameObject.Tag;

    /// <summary>Switching a component off runs its inactive hook and stops its per-frame hooks; on again runs the active hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || !gameObject.IsLive || !gameObject.ActiveInHierarchy) return;
            if (value) { RunCreated(); RunActivated(); }
            else RunDeactivated();
        }
    }

    /// <summary>
    /// True while <paramref name="component"/> sits on a living object of the engine now running. A kept-alive single
    /// instance (music, ads, analytics) asks this of the one it remembers: one left by an earlier engine, as tests make
    /// many, or one already destroyed, is no reason for a new copy to step aside.
    /// </summary>
    public static bool IsLiveInRunningEngine([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? component) =>
        component != null && component.IsAttached && !component.GameObject.IsDestroyed && component.GameObject.Scene?.Engine == GameEngine.CurrentOrNull;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => gameObject != null && enabled && gameObject.ActiveInHierarchy;

    protected static GameEngine Engine => GameEngine.Current;

    protected virtual void OnCreated() { }
    protected virtual void OnActivated() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnContactBegin(Contact contact) { }
    protected virtual void OnTriggerBegin(Collider other) { }
    protected virtual void OnDeactivated() { }
    protected virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    // ---- timed routines and delayed calls --------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. Yield <c>null</c> to wait one frame,
    /// or <see cref="Wait.Seconds"/> for scaled seconds. The routine stops when the object is
    /// deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Scheduler.StartRoutine(this, body);

    public void StopRoutine(Routine routine) => Engine.Scheduler.StopRoutine(routine);

    public void StopAllRoutines() => Engine.Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds. Cancelled when the object is destroyed.</summary>
    public void Invoke(Action action, float delay) => Engine.Scheduler.Delay(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) => Engine.Scheduler.Delay(this, action, delay, interval);

    /// <summary>Cancels pending delayed calls of this component, all of them or only those of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action? action = null) => Engine.Scheduler.CancelDelays(this, action);

    public bool IsInvoking(Action? action = null) => Engine.Scheduler.HasDelays(this, action);

    // ---- copying and destroying ------------------------------------------------------------------

    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static void Destroy(GameObject obj, float delay = 0f) => GameEngine.Current.Destroy(obj, delay);

    // ---- engine side -----------------------------------------------------------------------------

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        Hooks = HookMask.Of(GetType());
        inUiLayout = this is UI.RectTransform or UI.Graphic or UI.Selectable or UI.VisibilityGroup or UI.Canvas;
        if (this is UI.RectTransform) owner.Transform.LaysOutUi = true;
    }

    internal void RunCreated()
    {
        if (Created) return;
        Created = true;
        OnCreated();
    }

    internal void RunActivated()
    {
        if (Active || !enabled) return;
        Active = true;
        if (inUiLayout) UI.UiLayout.Changed();
        GameEngine.CurrentOrNull?.Register(this);
        OnActivated();
        if (!Started) GameEngine.CurrentOrNull?.QueueStart(this);
    }

    internal void RunDeactivated()
    {
        if (!Active) return;
        Active = false;
        if (inUiLayout) UI.UiLayout.Changed();
        GameEngine.CurrentOrNull?.Unregister(this);
        GameEngine.CurrentOrNull?.Scheduler.StopRoutines(this);
        OnDeactivated();
    }

    internal void RunDestroyed()
    {
        GameEngine.CurrentOrNull?.Scheduler.CancelDelays(this, null);
        // A component whose object never became active never set itself up; it has nothing to tear down.
        if (Created) OnDestroyed();
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || !IsActiveAndEnabled) return;
        Started = true;
        OnStart();
    }

    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunContactBegin(Contact contact) => OnContactBegin(contact);
    internal void RunTriggerBegin(Collider other) => OnTriggerBegin(other);
}
