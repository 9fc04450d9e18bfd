using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

// Trigger overlaps are found after every step by testing each trigger against the broad phase and exact
// shapes; differences from the previous step become enter and leave events, sent after the step.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly List<Collider> _overlaps = [];
    private readonly List<Component> _receivers = [];

    private void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
        c.Inside ??= [];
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
        foreach (Collider trigger in _triggers)
        {
            _overlaps.Clear();
            Backend.CollectOverlaps(trigger, _overlaps);
            List<Collider> inside = trigger.Inside!;
            int kept = 0;
            for (int i = 0; i < inside.Count; i++)
            {
                Collider other = inside[i];
                if (_overlaps.Contains(other)) inside[kept++] = other;
                else _events.Add(new TriggerEvent(trigger, other, false));
            }
            inside.RemoveRange(kept, inside.Count - kept);
            foreach (Collider other in _overlaps)
            {
                if (inside.Contains(other)) continue;
                inside.Add(other);
                _events.Add(new TriggerEvent(trigger, other, true));
            }
        }
        _overlaps.Clear();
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
