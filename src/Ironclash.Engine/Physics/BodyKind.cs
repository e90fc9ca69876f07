namespace Ironclash.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Never moves by itself; placed from its transform before every step.</summary>
    Static,

    /// <summary>Moved by code (transform, velocity or <see cref="Rigidbody.MovePosition"/>); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Moved by the solver: velocity from code, pushed apart by contacts.</summary>
    Dynamic,
}
