using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

// Trigger overlaps are found after every step; differences from the previous step become enter and leave
// events, sent after the step. A pair counts when either side can move, so the work follows what moves: each
// collider that can move (bodies, controllers, moved statics: a few) asks which triggers it touches, and each
// moving trigger checks the colliders that never move near it from a list it keeps. A trigger with nothing
// near it costs a comparison of two empty lists.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _movers = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly List<Collider> _overlaps = [];
    private readonly List<Collider> _touched = [];
    private readonly List<Component> _receivers = [];

    /// <summary>Tests every trigger against the broad phase instead (the reference the incremental search must match; for tests).</summary>
    internal bool FullTriggerScan { get; set; }

    private void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
        // Room for a few from the start, so the first visitors allocate nothing during a step.
        c.Inside ??= new List<Collider>(4);
        c.Found ??= new List<Collider>(4);
    }

    /// <summary>True for a built collider that can move and is not a trigger: it looks for the triggers it touches.</summary>
    private static bool IsMover(Collider c) =>
        !c.ActsAsTrigger && (c.Body is not null || c is CharacterController || c.HasMoved);

    private void AddMover(Collider c)
    {
        if (c.MoverIndex >= 0 || !IsMover(c)) return;
        c.MoverIndex = _movers.Count;
        _movers.Add(c);
    }

    private void RemoveMover(Collider c)
    {
        int index = c.MoverIndex, last = _movers.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            _movers[index] = _movers[last];
            _movers[index].MoverIndex = index;
        }
        _movers.RemoveAt(last);
        c.MoverIndex = -1;
    }

    /// <summary>Ends every overlap the collider takes part in, as trigger or as visitor, with leave events.</summary>
    private void LeaveAll(Collider c)
    {
        if (c.TriggerIndex >= 0)
        {
            List<Collider> inside = c.Inside!;
            foreach (Collider other in inside) _events.Add(new TriggerEvent(c, other, false));
            inside.Clear();
            int index = c.TriggerIndex, last = _triggers.Count - 1;
            if (index != last)
            {
                _triggers[index] = _triggers[last];
                _triggers[index].TriggerIndex = index;
            }
            _triggers.RemoveAt(last);
            c.TriggerIndex = -1;
            return;
        }
        foreach (Collider t in _triggers)
            if (t.Inside!.Remove(c)) _events.Add(new TriggerEvent(t, c, false));
    }

    private void DetectTriggers()
    {
        if (FullTriggerScan)
        {
            DetectTriggersByQuery();
            return;
        }
        for (int i = 0; i < _movers.Count; i++)
        {
            Collider mover = _movers[i];
            _touched.Clear();
            Backend.CollectTouchedTriggers(mover, _touched);
            for (int k = 0; k < _touched.Count; k++) _touched[k].Found!.Add(mover);
        }
        _touched.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider trigger = _triggers[i];
            List<Collider> found = trigger.Found!;
            if (trigger.Body is not null || trigger.HasMoved) Backend.CollectFixedOverlaps(trigger, found);
            if (found.Count > 0 || trigger.Inside!.Count > 0) Compare(trigger, found);
            found.Clear();
        }
    }

    /// <summary>Every trigger queries the broad phase for all it overlaps.</summary>
    private void DetectTriggersByQuery()
    {
        foreach (Collider trigger in _triggers)
        {
            _overlaps.Clear();
            Backend.CollectOverlaps(trigger, _overlaps);
            Compare(trigger, _overlaps);
        }
        _overlaps.Clear();
    }

    /// <summary>Leave events for what the trigger no longer overlaps, enter events for what is new in <paramref name="overlaps"/>.</summary>
    private void Compare(Collider trigger, List<Collider> overlaps)
    {
        List<Collider> inside = trigger.Inside!;
        int kept = 0;
        for (int i = 0; i < inside.Count; i++)
        {
            Collider other = inside[i];
            if (overlaps.Contains(other)) inside[kept++] = other;
            else _events.Add(new TriggerEvent(trigger, other, false));
        }
        inside.RemoveRange(kept, inside.Count - kept);
        foreach (Collider other in overlaps)
        {
            if (inside.Contains(other)) continue;
            inside.Add(other);
            _events.Add(new TriggerEvent(trigger, other, true));
        }
    }

    private void DeliverTriggerEvents()
    {
        // Handlers may switch colliders off, which queues more events: those go out in this same pass.
        for (int i = 0; i < _events.Count; i++)
        {
            TriggerEvent e = _events[i];
            Send(e.Trigger.GameObject, e.Other, e.Enter);
            if (e.TriggerBodyObject is not null && !ReferenceEquals(e.TriggerBodyObject, e.Trigger.GameObject))
                Send(e.TriggerBodyObject, e.Other, e.Enter);
            Send(e.Other.GameObject, e.Trigger, e.Enter);
            if (e.OtherBodyObject is not null && !ReferenceEquals(e.OtherBodyObject, e.Other.GameObject))
                Send(e.OtherBodyObject, e.Trigger, e.Enter);
        }
        _events.Clear();
    }

    private void Send(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i] is not ITriggerHandler h || _receivers[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex);
            }
        }
        _receivers.Clear();
    }

    private readonly struct TriggerEvent
    {
        public TriggerEvent(Collider trigger, Collider other, bool enter)
        {
            Trigger = trigger;
            Other = other;
            Enter = enter;
            // Kept now: a collider switched off loses its rigid body link before the event goes out.
            TriggerBodyObject = trigger.Body?.GameObject;
            OtherBodyObject = other.Body?.GameObject;
        }

        public Collider Trigger { get; }

        public Collider Other { get; }

        public bool Enter { get; }

        public GameObject? TriggerBodyObject { get; }

        public GameObject? OtherBodyObject { get; }
    }
}
