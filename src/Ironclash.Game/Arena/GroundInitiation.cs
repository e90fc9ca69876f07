using Ironclash.Engine.Core;

namespace Ironclash.Game.Arena;

/// <summary>
/// Can give the ground a random quarter or half turn. The arena keeps its ground as built (its props and walls are
/// laid out against it), so nothing calls <see cref="RandomRotate"/>.
/// </summary>
public sealed class GroundInitiation : Component
{
    public GameObject? groundModel;

    public Random random = new();

    public void RandomRotate()
    {
        if (groundModel == null) return;
        var angle = random.Next(0, 3) switch
        {
            0 => 90f,
            1 => -90f,
            _ => 180f,
        };
        groundModel.Transform.Rotation = MathUtil.Yaw(angle);
    }
}
