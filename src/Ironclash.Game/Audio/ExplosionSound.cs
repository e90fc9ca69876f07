using Ironclash.Engine.Core;

namespace Ironclash.Game.Audio;

/// <summary>On an explosion effect: the boom is heard when the copy appears, from where it appears.</summary>
public sealed class ExplosionSound : Component
{
    protected override void OnActivated() => WorldSounds.instance?.PlayExplosion(Transform.Position);
}
