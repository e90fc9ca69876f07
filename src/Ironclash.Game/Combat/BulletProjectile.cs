using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Combat;

/// <summary>
/// One pooled shot visual. While shown it flies along its nose; each hand-back schedules a switch-off
/// <see cref="Lifetime"/> seconds later. Every pending switch-off is kept, so a projectile reused before
/// its earlier one is due is still hidden by that earlier one, as a plain delayed call would do.
/// </summary>
public sealed class BulletProjectile : Component
{
    public const float Lifetime = 0.2f;

    /// <summary>Units per second along the projectile's forward axis.</summary>
    internal float flightSpeed = 220f;

    // Due times of pending switch-offs, oldest first, in a ring; a pool cycles far slower than it fills.
    private readonly double[] pendingOff = new double[16];
    private int pendingHead;
    private int pendingCount;

    internal int PendingSwitchOffs => pendingCount;

    /// <summary>Appends this projectile to the end of <paramref name="parentToReturn"/> and switches it off 0.2 s of game time later.</summary>
    public void ReturnToParent(List<Transform> parentToReturn)
    {
        parentToReturn.Add(Transform);
        DropPast(Time.NowAsDouble);
        if (pendingCount == pendingOff.Length)
        {
            // Full only if shots came faster than one per frame for a long while; the oldest would be due first anyway.
            pendingHead = (pendingHead + 1) % pendingOff.Length;
            pendingCount--;
        }
        pendingOff[(pendingHead + pendingCount) % pendingOff.Length] = Time.NowAsDouble + Lifetime;
        pendingCount++;
    }

    protected override void OnUpdate()
    {
        Transform.Position += Transform.Forward * (flightSpeed * Time.DeltaTime);
        if (pendingCount > 0 && Time.NowAsDouble >= pendingOff[pendingHead])
        {
            DropPast(Time.NowAsDouble);
            GameObject.SetActive(false);
        }
    }

    /// <summary>Forgets switch-offs already due: while the projectile was off they had nothing left to hide.</summary>
    private void DropPast(double now)
    {
        while (pendingCount > 0 && now >= pendingOff[pendingHead])
        {
            pendingHead = (pendingHead + 1) % pendingOff.Length;
            pendingCount--;
        }
    }
}
