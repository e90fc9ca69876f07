/*
 * Keeps a tree of scene objects and turns changes in it into component hook calls. SetActive
 * compares the effective state before and after, then Activate or Deactivate walks the subtree;
 * Attach runs the same hooks for a component added late. Hooks run only while IsLive holds, so
 * objects built before their scene starts stay silent until then. DestroyNow ends the life cycle
 * by deactivating, finishing descendants before ancestors, then unlinking the top object. The
 * components' own flags (Created, Active) make repeated calls harmless.
 */
namespace Ironclash.Engine.Core;

/// <summary>
/// A scene object: a placement, a tag, an active flag and a list of components.
/// Lifecycle rules live in <see cref="Component"/>; this class only keeps the bookkeeping.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf;

    public GameObject(string name = "GameObject", Scene? scene = null, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        // Without an explicit scene, the object joins the engine's current build target; with no
        // engine running either, Scene stays null and the object is never live until moved into
        // one.
        Scene = scene ?? GameEngine.CurrentOrNull?.Scenes.BuildTarget;
        Scene?.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Free-form tag; collision rules compare it ("Environment", "Vehicle", "Boundary", "Player"...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Bit index used by camera culling masks (the minimap draws only some layers).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Worked out by climbing the parents on each read, not cached, so one switched-off ancestor
    /// makes the whole branch inactive while each ActiveSelf keeps its value.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; private set; }

    /// <summary>Survives scene loads (process-wide single instances).</summary>
    public bool Persistent { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException("Component already attached.");
        c.Bind(this);
        components.Add(c);
        // Creation ignores the component's Enabled flag; only activation needs it. The conditions
        // are read again on the next line because the created hook may switch this object off.
        if (IsLive && ActiveInHierarchy) c.RunCreated();
        if (IsLive && ActiveInHierarchy && c.Enabled) c.RunActivated();
    }

    /// <summary>True once the scene holding this object has been started by the engine.</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list; a caller reusing a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search begins on this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes. With an inactive parent, switching this on gives
        // false before and false after, so no hook runs; the parent's own activation reaches it
        // later.
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    public void MarkPersistent()
    {
        // Detached first, so that the object handed to the scene manager is a root and does not
        // depend on a parent that may go away.
        if (Transform.Parent != null) Transform.SetParent(null);
        Persistent = true;
        Scene?.Engine?.Scenes.AdoptPersistent(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void OnHierarchyActivityMaybeChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy || !IsLive) return;
        if (now) Activate();
        else Deactivate();
    }

    /// <summary>Runs created (first time only) and activated hooks down the subtree, parents first.</summary>
    internal void Activate()
    {
        // Tests only this object's own flag: callers must make sure that the ancestors are active.
        if (!activeSelf || IsDestroyed) return;
        // Every component here is created before one is activated, so an activated hook can rely
        // on its siblings' setup.
        for (var i = 0; i < components.Count; i++) components[i].RunCreated();
        for (var i = 0; i < components.Count; i++)
            if (components[i].Enabled) components[i].RunActivated();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Activate();
    }

    internal void Deactivate()
    {
        if (IsDestroyed) return;
        for (var i = 0; i < components.Count; i++) components[i].RunDeactivated();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            // A child switched off by itself is already inactive, along with its subtree, so the
            // walk stops there.
            if (child.activeSelf) child.Deactivate();
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    /// <summary>Tears the subtree down now: inactive hooks, destroyed hooks, detach. Called by the engine at end of frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Has to precede FinishDestroy, since Deactivate returns at once on a destroyed object and
        // the inactive hooks would be skipped.
        if (IsLive && ActiveInHierarchy) Deactivate();
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroySubtreeAfterDeactivate();
        FinishDestroy();
        if (Transform.Parent != null) Transform.DetachForDestroy();
        else Scene?.RemoveRoot(this);
    }

    private void DestroySubtreeAfterDeactivate()
    {
        // Deepest first: for A > B > C, C finishes, then B, then A.
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroySubtreeAfterDeactivate();
        FinishDestroy();
    }

    private void FinishDestroy()
    {
        // Read before the flag is set, because IsLive is false for a destroyed object and no
        // destroyed hook would run.
        var live = IsLive;
        IsDestroyed = true;
        for (var i = 0; i < components.Count; i++)
            if (live) components[i].RunDestroyed();
    }
}
