using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Game.Look;

namespace Ironclash.Game.Content;

/// <summary>Effects copied into the arena on demand; each removes itself when it has burnt out.</summary>
public static class EffectTemplates
{
    public static ObjectTemplate Explosion() => new("Explosion", static () =>
    {
        var obj = new GameObject("Explosion");
        ParticlePresets.Explosion(obj.AddComponent<ParticleEffect>());
        obj.AddComponent<Audio.ExplosionSound>();
        return obj;
    });

    public static ObjectTemplate Fire() => new("Fire", static () =>
    {
        var obj = new GameObject("Fire");
        ParticlePresets.Fire(obj.AddComponent<ParticleEffect>());
        return obj;
    });
}
