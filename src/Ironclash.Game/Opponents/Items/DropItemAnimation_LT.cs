using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Opponents.Items;

/// <summary>Holds an item's model at hover height and spins it; each item gets its own speed.</summary>
public sealed class DropItemAnimation_LT : Component
{
    public const float MinSpeed = 100f;
    public const float MaxSpeed = 150f;

    public readonly Vector3 defaultPosition = new(0f, 1f, 0f);
    public Transform? itemObj;
    /// <summary>Degrees per second; drawn afresh on the first frame.</summary>
    public float rotationSpeed;

    protected override void OnStart()
    {
        rotationSpeed = MinSpeed + Random.Shared.NextSingle() * (MaxSpeed - MinSpeed);
        itemObj = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    }

    protected override void OnUpdate()
    {
        if (itemObj == null) return;
        itemObj.LocalPosition = defaultPosition;
        itemObj.Rotate(Vector3.UnitY, rotationSpeed * Time.DeltaTime, Space.Self);
    }
}
