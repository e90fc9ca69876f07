namespace Ironclash.Engine.Physics;

/// <summary>Says which solid colliders a filtered raycast may stop at; the rest are looked through.</summary>
public interface IRaycastFilter
{
    bool Accepts(Collider collider);
}
