namespace Ironclash.Engine.Core;

/// <summary>
/// Scenes by build index (0 main menu, 1 gameplay). A load requested during a frame happens at the
/// start of the next frame: the old scene's objects are deactivated and destroyed, the new scene is
/// built, every object is created and activated, and start hooks follow before that frame's physics.
/// Objects marked persistent live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, SceneDefinition> definitions = new();
    private readonly Scene staging;
    private int pendingLoad = -1;
    private readonly List<GameObject> adoptedWhileBuilding = new();

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene("Persistent", -1, engine) { IsLive = true };
        staging = new Scene("Staging", -2, engine);
        Active = new Scene("Empty", -3, engine) { IsLive = true };
    }

    /// <summary>The scene currently played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Where a newly constructed object lands: the scene being built, else the active scene.</summary>
    public Scene BuildTarget { get; private set; } = null!;

    public int SceneCount => definitions.Count;

    /// <summary>Raised after a scene finished its start-up passes (the renderer drops cached state here).</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, SceneDefinition definition) => definitions[buildIndex] = definition;

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!definitions.ContainsKey(buildIndex))
        {
            Logging.Log.Error($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        pendingLoad = buildIndex;
    }

    public bool HasPendingLoad => pendingLoad >= 0;

    internal void Initialize() => BuildTarget = Active;

    /// <summary>Performs a requested load now. Returns true when a scene was loaded.</summary>
    internal bool ProcessPendingLoad()
    {
        if (pendingLoad < 0) return false;
        var index = pendingLoad;
        pendingLoad = -1;
        LoadNow(index);
        return true;
    }

    /// <summary>Loads at once, outside the frame loop (start-up and tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        var def = definitions[buildIndex];
        Unload(Active);
        var scene = new Scene(def.Name, buildIndex, engine);
        Active = scene;
        BuildTarget = scene;
        try { def.Build(scene); }
        finally { BuildTarget = scene; }

        // Pass one: everything is created and becomes active (channels are joined).
        scene.IsLive = true;
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots)
            if (r.ActiveSelf) r.Activate();
        // Objects the build marked persistent left the scene before it went live; they start up with it all the same.
        var adopted = adoptedWhileBuilding.ToArray();
        adoptedWhileBuilding.Clear();
        foreach (var r in adopted)
            if (r.ActiveSelf && !r.IsDestroyed) r.Activate();
        // Pass two: start hooks, in the order the objects were activated.
        engine.RunPendingStarts();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) r.DestroyNow();
        scene.IsLive = false;
        engine.OnSceneUnloaded(scene);
    }

    internal void AdoptPersistent(GameObject obj)
    {
        if (obj.Scene == Persistent) return;
        if (obj.Scene is { IsLive: false } building && building == BuildTarget) adoptedWhileBuilding.Add(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj);
    }

    internal GameObject BuildDetached(Func<GameObject> build)
    {
        var previous = BuildTarget;
        BuildTarget = staging;
        try { return build(); }
        finally { BuildTarget = previous; }
    }

    /// <summary>
    /// Moves an object built in the staging area into the active scene and runs its hooks. A copy already parented
    /// into a live scene arrived without them (its activity did not change on the way), so it is activated here too.
    /// </summary>
    internal void Go(GameObject obj)
    {
        if (obj.Scene == staging)
        {
            staging.RemoveRoot(obj);
            obj.MoveToScene(Active);
            Active.AddRoot(obj);
        }
        if (obj.IsLive && obj.ActiveInHierarchy) obj.Activate();
    }
}
