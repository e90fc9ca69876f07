using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Engine.Tests.TestSupport;

/// <summary>A component that writes every hook it receives to a shared list as "id.hook".</summary>
public class Probe : Component
{
    public string Id = "?";
    public List<string> Calls = new();

    /// <summary>Frame and physics hooks are noisy; most tests only want the lifecycle ones.</summary>
    public bool RecordFrames;

    /// <summary>Runs inside the next frame hook, then clears itself.</summary>
    public Action? OnNextUpdate;

    public static Probe On(GameObject obj, string id, List<string> calls, bool frames = false)
    {
        // Filled in before attaching: a live object runs the first hooks inside AddComponent.
        return obj.AddComponent(new Probe { Id = id, Calls = calls, RecordFrames = frames });
    }

    private void Add(string hook) => Calls.Add($"{Id}.{hook}");

    protected override void OnCreated() => Add("created");
    protected override void OnActivated() => Add("activated");
    protected override void OnStart() => Add("start");
    protected override void OnDeactivated() => Add("deactivated");
    protected override void OnDestroyed() => Add("destroyed");

    protected override void OnPhysicsStep()
    {
        if (RecordFrames) Add($"physics dt={Time.DeltaTime}");
    }

    protected override void OnUpdate()
    {
        if (RecordFrames) Add("update");
        var a = OnNextUpdate;
        OnNextUpdate = null;
        a?.Invoke();
    }

    protected override void OnLateUpdate()
    {
        if (RecordFrames) Add("late");
    }
}
