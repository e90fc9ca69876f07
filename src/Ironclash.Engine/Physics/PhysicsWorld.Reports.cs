using System.Numerics;
using Ironclash.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironclash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One report to hand to game code after the step; Jitter callbacks only ever append these.</summary>
    private readonly record struct Report(Collider Receiver, Collider Other, Vector3 Point, Vector3 Normal, bool Trigger);

    private readonly TriggerFilter triggerFilter;
    private readonly List<Report> reports = new();
    private readonly List<Report> dispatching = new();
    private readonly HashSet<Arbiter> arbitersThisStep = new();

    // Trigger overlaps of the previous and the current step, keyed by the two collider ids.
    private HashSet<ulong> overlapsBefore = new();
    private HashSet<ulong> overlapsNow = new();
    private readonly List<(Collider A, Collider B)> overlapPairsNow = new();

    private void BeginCollect()
    {
        arbitersThisStep.Clear();
        overlapsNow.Clear();
        overlapPairsNow.Clear();
    }

    private void EndCollect()
    {
        for (var i = 0; i < overlapPairsNow.Count; i++)
        {
            var (a, b) = overlapPairsNow[i];
            if (overlapsBefore.Contains(PairKey(a, b))) continue;
            reports.Add(new Report(a, b, default, default, true));
            reports.Add(new Report(b, a, default, default, true));
        }
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        overlapsNow.Clear();
        overlapPairsNow.Clear();
        arbitersThisStep.Clear();
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        var lo = (uint)Math.Min(a.Id, b.Id);
        var hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)hi << 32) | lo;
    }

    /// <summary>A collider leaving the world forgets its overlaps, so coming back inside counts as a new enter.</summary>
    private void ForgetTriggerPairs(Collider c)
    {
        if (overlapsBefore.Count == 0) return;
        // Rebuilding the set only on removals keeps the per-step path free of bookkeeping.
        var keep = overlapsNow;
        keep.Clear();
        foreach (var key in overlapsBefore)
        {
            var lo = (int)(uint)key;
            var hi = (int)(uint)(key >> 32);
            if (lo != c.Id && hi != c.Id) keep.Add(key);
        }
        (overlapsBefore, overlapsNow) = (keep, overlapsBefore);
        overlapsNow.Clear();
    }

    private void NoteOverlap(ColliderShape a, ColliderShape b)
    {
        if (overlapsNow.Add(PairKey(a.Collider, b.Collider))) overlapPairsNow.Add((a.Collider, b.Collider));
    }

    /// <summary>Runs inside the world step: only records what began, game code hears of it in <see cref="DispatchReports"/>.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        // Each body of the pair raises the event; one report pair per contact is enough.
        if (!arbitersThisStep.Add(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var first) || !shapesById.TryGetValue(data.Key.Key2, out var second)) return;
        // Which shape sits on Body1 depends on creation order; never assume.
        var shape1 = first.RigidBody == arbiter.Body1 ? first : second;
        var shape2 = ReferenceEquals(shape1, first) ? second : first;
        if (!FirstContact(ref data, out var contact)) return;

        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        // The solver's normal points from Body1 toward Body2.
        var normal = contact.Normal.ToNumerics();
        reports.Add(new Report(shape1.Collider, shape2.Collider, point, -normal, false));
        reports.Add(new Report(shape2.Collider, shape1.Collider, point, normal, false));
    }

    private static bool FirstContact(ref ContactData data, out ContactData.Contact contact)
    {
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { contact = data.Contact0; return true; }
        if ((mask & ContactData.MaskContact1) != 0) { contact = data.Contact1; return true; }
        if ((mask & ContactData.MaskContact2) != 0) { contact = data.Contact2; return true; }
        if ((mask & ContactData.MaskContact3) != 0) { contact = data.Contact3; return true; }
        contact = default;
        return false;
    }

    /// <summary>
    /// Hands the step's reports to game code: every active component on the receiving collider's object,
    /// and on its rigidbody's object when that is another one. A receiver that left the world in the
    /// meantime (switched off by an earlier report) hears nothing.
    /// </summary>
    internal void DispatchReports()
    {
        if (reports.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(reports);
        reports.Clear();
        for (var i = 0; i < dispatching.Count; i++)
        {
            var r = dispatching[i];
            if (!r.Receiver.Registered || r.Receiver.Shape == null) continue;
            var obj = r.Receiver.GameObject;
            Deliver(obj, r);
            var owner = r.Receiver.Owner;
            if (owner != null && owner.IsAttached && owner.GameObject != obj && r.Receiver.Registered) Deliver(owner.GameObject, r);
        }
        dispatching.Clear();
    }

    private static void Deliver(GameObject obj, in Report r)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Active || !c.Enabled) continue;
            if (r.Trigger) c.RunTriggerBegin(r.Other);
            else c.RunContactBegin(new Contact(r.Other, r.Point, r.Normal));
        }
    }

    /// <summary>
    /// Pairs with a trigger never reach the solver: no push, no arbiter. Everything else goes on to
    /// the filter Jitter had installed.
    /// </summary>
    private sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.IsTrigger || b.IsTrigger))
            {
                owner.NoteOverlap(a, b);
                return false;
            }
            return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
