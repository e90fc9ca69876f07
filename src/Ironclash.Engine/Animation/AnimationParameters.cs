using Ironclash.Engine.Core;

namespace Ironclash.Engine.Animation;

/// <summary>
/// Named parameters that drive an object's animation (the showroom model's "inMainMenu").
/// Whoever animates the object reads them; <see cref="Version"/> grows on every change so a reader can skip unchanged frames.
/// </summary>
public sealed class AnimationParameters : Component
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();

    public int Version { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (bools.TryGetValue(name, out var old) && old == value) return;
        bools[name] = value;
        Version++;
    }

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old == value) return;
        floats[name] = value;
        Version++;
    }

    /// <summary>0 for a parameter never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
}
