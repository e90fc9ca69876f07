using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Physics;

/// <summary>A solid contact that began this step, as seen from the body receiving the report.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal)
{
    public GameObject OtherObject => Other.GameObject;
}
