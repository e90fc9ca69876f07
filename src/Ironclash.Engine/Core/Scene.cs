namespace Ironclash.Engine.Core;

/// <summary>
/// One loaded scene: its root objects in order, plus the look of its world (sky, fog, ambient light).
/// Scenes are built by code (<see cref="SceneDefinition"/>) and replaced whole on a load.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    public Scene(string name, int buildIndex, GameEngine? engine = null)
    {
        Name = name;
        BuildIndex = buildIndex;
        Engine = engine;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public GameEngine? Engine { get; internal set; }

    /// <summary>Sky, fog and ambient light of this scene; the renderer reads it.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>True once the engine has run the two start-up passes; hooks only run for live scenes.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>Finds the first object with this name, depth first, active or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r.Transform, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var f = FindIn(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All components of type T in this scene, in hierarchy order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var r in roots) r.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }
}

/// <summary>A scene that code builds: objects and components are created inside <see cref="Build"/>.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Objects created here land in <paramref name="scene"/>; no hook runs until it returns.</summary>
    public abstract void Build(Scene scene);
}

/// <summary>A scene definition from a delegate, handy for tests and small scenes.</summary>
public sealed class SceneFromCode(string name, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(Scene scene) => build(scene);
}
