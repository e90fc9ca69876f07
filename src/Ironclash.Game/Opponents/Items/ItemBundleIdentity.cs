using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;

namespace Ironclash.Game.Opponents.Items;

/// <summary>One drop: pops in flat, spreads its items in a spiral and goes back to its pool after a while.</summary>
public sealed class ItemBundleIdentity : Component, IItem
{
    /// <summary>Scaled seconds a drop lies in the arena, taken or not.</summary>
    public const float LifeSeconds = 15f;
    public const float SpawnAnimationSeconds = 0.3f;

    public ItemBundleSpawner? spawner;
    public ItemDropType dropType;
    /// <summary>The bundle's items, in layout order.</summary>
    public List<Transform> pickable = new();
    public PhyllotaxisEffect? phyllotaxisEffect;
    /// <summary>The spawn animation grows the bundle from a flat line.</summary>
    public readonly Vector3 defaultScale = new(0f, 1f, 0f);

    private Action? onReturn;

    public void OnSpawn()
    {
        var heading = Random.Shared.Next(0, 360);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));
        SpawnAnimation();
        onReturn ??= OnReturn;
        Invoke(onReturn, LifeSeconds);
        for (var i = 0; i < pickable.Count; i++)
        {
            var placement = pickable[i];
            placement.GameObject.SetActive(true);
            placement.GameObject.GetComponent<Item>()?.OnSpawned();
        }
        phyllotaxisEffect?.Formation(pickable);
    }

    private void SpawnAnimation()
    {
        Transform.LocalScale = defaultScale;
        Tweens.ScaleLocal(Transform, Vector3.One, SpawnAnimationSeconds).SetEase(Ease.InOutSine);
    }

    public void OnReturn() => spawner?.ItemReturn(dropType, this);
}
