using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Data;

namespace Ironclash.Game.Arena;

/// <summary>
/// A marker where a prop stands. It creates its prop once, when it is first created: at scene load if it is active
/// then, or when its map root is switched on. The random turn and size go to the prop's first child (its model),
/// so the prop's root keeps the marker's plain placement.
/// </summary>
public sealed class EnvironmentSpawner : Component
{
    public const float MinVariableSize = 1.5f;
    public const float MaxVariableSize = 3.5f;

    /// <summary>Draws for every marker; tests replace it with a seeded or scripted source.</summary>
    public static Random SharedRandom { get; set; } = new();

    public environmentType environmentType;
    public environmentSize environmentSize;
    public GameObject? environmentSpawnHolder;
    public EnvironmentData? environmentData;

    /// <summary>The prop this marker created, once it has.</summary>
    public GameObject? SpawnedProp { get; private set; }

    protected override void OnCreated() => SpawnTree();

    private void SpawnTree()
    {
        var row = (int)environmentType;
        var models = environmentData?.environmentModels;
        if (models == null || (uint)row >= (uint)models.Length || models[row].environmentObj is not { } template)
        {
            Log.Error($"No prop template for {environmentType}; the marker {GameObject.Name} stays empty.");
            return;
        }
        if (environmentSize == environmentSize.Original) SpawnedProp = CreateTreeInstance(template);
        else if (environmentSize == environmentSize.Variable) SpawnedProp = CreateTreeInstance(template, MinVariableSize, MaxVariableSize);
    }

    private GameObject CreateTreeInstance(ObjectTemplate template)
    {
        var copy = Copy(template);
        Model(copy).Rotation = MathUtil.Yaw(Draw(0f, 360f));
        return copy;
    }

    private GameObject CreateTreeInstance(ObjectTemplate template, float minSize, float maxSize)
    {
        var copy = Copy(template);
        // Size first, then the angle: the order of the draws is part of what a seed reproduces.
        var size = Draw(minSize, maxSize);
        var angle = Draw(0f, 360f);
        var model = Model(copy);
        model.LocalScale = new Vector3(size, size, size);
        model.Rotation = MathUtil.Yaw(angle);
        return copy;
    }

    private GameObject Copy(ObjectTemplate template) =>
        template.Instantiate(Transform.Position, Quaternion.Identity, environmentSpawnHolder?.Transform);

    /// <summary>The visible model is the first child; a template without children is turned as a whole.</summary>
    private static Transform Model(GameObject copy) => copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0) : copy.Transform;

    private static float Draw(float min, float max) => min + (float)SharedRandom.NextDouble() * (max - min);
}
