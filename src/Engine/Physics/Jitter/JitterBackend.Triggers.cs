using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flatchase.Engine.Physics.Jitter;

// Trigger overlaps. A pair counts when either side can move (a rigid body, a controller, or a static collider that
// has moved since it was registered). Moving colliders look for the triggers they touch (few queries: the player,
// props); a moving trigger also meets colliders that never move, which it keeps in a list of those near it and
// queries again only when it leaves the box that list was made for, or when such colliders were added or removed.
internal sealed partial class JitterBackend
{
    /// <summary>How far (metres) beyond a moving trigger's box its list of fixed colliders nearby reaches.</summary>
    private const float FixedMargin = 1f;

    /// <summary>Changes whenever a collider that never moves is added or removed: lists of fixed neighbours made before are stale.</summary>
    private int _fixedEpoch;

    /// <summary>True for a collider that can never move: static, not a controller, never moved since it was registered.</summary>
    private static bool IsFixed(Collider c) => c.Body is null && c is not CharacterController && !c.HasMoved;

    /// <summary>
    /// The non-trigger colliders a trigger overlaps now. A pair counts when either side can move (a rigid body,
    /// a controller, or a static collider that has moved since it was registered).
    /// </summary>
    public void CollectOverlaps(Collider trigger, List<Collider> results)
    {
        if (trigger.BackendRecord is not ColliderRecord { Body: BodyRecord owner } record) return;
        bool triggerMoves = trigger.Body is not null || trigger.HasMoved;
        SetFilter(PhysicsWorld.AllLayers, false, trigger);
        int stamp = ++_stamp;
        JQuaternion orientation = owner.Body.Orientation;
        JVector position = owner.Body.Position;
        for (int i = 0; i < record.Shapes.Count; i++)
        {
            RigidBodyShape triggerShape = record.Shapes[i];
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, triggerShape.WorldBoundingBox);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                Collider? c = Accepted(proxy);
                if (c is null || c.QueryStamp == stamp) continue;
                if (c.Body is not null && ReferenceEquals(c.Body, trigger.Body)) continue;
                if (!triggerMoves && IsFixed(c)) continue;
                var shape = (RigidBodyShape)proxy;
                if (!NarrowPhase.Overlap(triggerShape, shape, orientation, shape.RigidBody.Orientation, position, shape.RigidBody.Position)) continue;
                c.QueryStamp = stamp;
                results.Add(c);
            }
        }
        _ignore = null;
    }

    /// <summary>The triggers a collider that can move overlaps now (each once).</summary>
    public void CollectTouchedTriggers(Collider mover, List<Collider> triggers)
    {
        if (mover.BackendRecord is not ColliderRecord { Body: not null } record) return;
        int stamp = ++_stamp;
        for (int i = 0; i < record.Shapes.Count; i++)
        {
            RigidBodyShape moverShape = record.Shapes[i];
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, moverShape.WorldBoundingBox);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not RigidBodyShape { RigidBody.Tag: BodyRecord owner } triggerShape) continue;
                Collider? t = owner.OwnerOf(triggerShape);
                if (t is null || !t.ActsAsTrigger || t.TriggerIndex < 0 || t.QueryStamp == stamp || ReferenceEquals(t, mover)) continue;
                if (t.Body is not null && ReferenceEquals(t.Body, mover.Body)) continue;
                // The same test, in the same order, as the trigger's own query.
                if (!NarrowPhase.Overlap(triggerShape, moverShape, owner.Body.Orientation, moverShape.RigidBody.Orientation,
                        owner.Body.Position, moverShape.RigidBody.Position)) continue;
                t.QueryStamp = stamp;
                triggers.Add(t);
            }
        }
    }

    /// <summary>The colliders that never move which a moving trigger overlaps now, from its list of those nearby.</summary>
    public void CollectFixedOverlaps(Collider trigger, List<Collider> results)
    {
        if (trigger.BackendRecord is not ColliderRecord { Body: BodyRecord owner } record || record.Shapes.Count == 0) return;
        JBoundingBox box = record.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < record.Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, record.Shapes[i].WorldBoundingBox);
        List<FixedShape> near = record.FixedNear ??= new List<FixedShape>(32);
        if (record.FixedEpoch != _fixedEpoch || !JBoundingBox.Contains(record.FixedBox, box)) FindFixedNear(trigger, record, box, near);
        if (near.Count == 0) return;

        int stamp = ++_stamp;
        JQuaternion orientation = owner.Body.Orientation;
        JVector position = owner.Body.Position;
        for (int k = 0; k < near.Count; k++)
        {
            // Fixed shapes never move, so the box kept with each stays right.
            if (JBoundingBox.Disjoint(box, near[k].Box)) continue;
            RigidBodyShape shape = near[k].Shape;
            Collider c = OwnerOf(shape);
            if (c.QueryStamp == stamp || !IsFixed(c)) continue;
            for (int i = 0; i < record.Shapes.Count; i++)
            {
                RigidBodyShape triggerShape = record.Shapes[i];
                if (!NarrowPhase.Overlap(triggerShape, shape, orientation, shape.RigidBody.Orientation, position, shape.RigidBody.Position)) continue;
                c.QueryStamp = stamp;
                results.Add(c);
                break;
            }
        }
    }

    private void FindFixedNear(Collider trigger, ColliderRecord record, JBoundingBox box, List<FixedShape> near)
    {
        var grow = new JVector(FixedMargin, FixedMargin, FixedMargin);
        record.FixedBox = new JBoundingBox(box.Min - grow, box.Max + grow);
        record.FixedEpoch = _fixedEpoch;
        near.Clear();
        SetFilter(PhysicsWorld.AllLayers, false, trigger);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, record.FixedBox);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            // A collider that never moves has a static body of its own: others (a crowd's bodies) are passed over at once.
            if (proxy is not RigidBodyShape { RigidBody.MotionType: MotionType.Static }) continue;
            Collider? c = Accepted(proxy);
            if (c is null || !IsFixed(c)) continue;
            var shape = (RigidBodyShape)proxy;
            near.Add(new FixedShape(shape, shape.WorldBoundingBox));
        }
        _ignore = null;
    }
}
