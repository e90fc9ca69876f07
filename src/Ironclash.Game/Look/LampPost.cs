using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// Marks where a lamp hangs on a prop or a fence (its object's position): at night the ground under it gets a pool of
/// <see cref="poolColor"/> light, <see cref="poolRadius"/> wide (times the prop's size). Data only.
/// </summary>
public sealed class LampPost : Component
{
    public float poolRadius = 4f;
    public Color poolColor = new(1f, 0.7f, 0.35f, 0.6f);
}
