/*
 * Behaviours pass through Register, which puts them in the lists of the steps their type
 * overrides, and through Activate, which wakes them, enables them and queues their Start.
 * RunPendingStarts drains that queue, and the step methods then visit only behaviours that are
 * started, enabled and not destroyed. The flags on each behaviour (Awoken, EnabledCalled,
 * StartQueued, Started) hold its progress and keep callbacks from repeating. Destroyed behaviours
 * stay in the step lists, skipped by their flag, until Compact removes them. Exceptions from
 * callbacks are logged, so one failing behaviour does not stop the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Flatchase.Engine.Core;

/// <summary>
/// Drives the steps of one scene's behaviours: wake, enable, start, the per-step calls and teardown.
/// Only behaviours whose type overrides a step are visited for it.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Shared by all scenes, since the mask depends only on the type; this spares a reflection
    /// lookup for each new instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, StepMask> Masks = new();

    private readonly Scene _scene;
    private readonly List<Behaviour> _early = new();
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();

    public Lifecycle(Scene scene) => _scene = scene;

    private Logger Log => _scene.Runtime.Log;

    /// <summary>
    /// Registration order is step order within each list. It wakes nothing, so it can run while the
    /// scene is still being built.
    /// </summary>
    public void Register(Component c)
    {
        if (c is not Behaviour b) return;
        StepMask mask = Masks.GetOrAdd(b.GetType(), ComputeMask);
        if ((mask & StepMask.Early) != 0) _early.Add(b);
        if ((mask & StepMask.Fixed) != 0) _fixed.Add(b);
        if ((mask & StepMask.Update) != 0) _update.Add(b);
        if ((mask & StepMask.Late) != 0) _late.Add(b);
    }

    /// <summary>A component just added: wake and enable it now unless its object is inactive or the scene is being built.</summary>
    public void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b || _scene.IsBuilding) return;
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    /// <summary>Brings every behaviour under <paramref name="root"/> in line with its object's activity (depth first, creation order).</summary>
    public void RefreshSubtree(GameObject root)
    {
        // ActivateAll also comes through here, so the building flag must be cleared before it is
        // called or nothing wakes.
        if (_scene.IsBuilding) return;
        bool active = root.ActiveInHierarchy;
        // Iterates a copy because callbacks may add or remove components. One added meanwhile is
        // missing from the copy but gets woken by OnComponentAdded.
        foreach (Component c in root.ComponentList.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            if (active) Activate(b);
            else Deactivate(b);
        }
        foreach (Transform child in root.Transform.Children.ToArray()) RefreshSubtree(child.GameObject);
    }

    /// <summary>After a build: wake everything active, roots in order.</summary>
    public void ActivateAll()
    {
        foreach (GameObject r in _scene.RootObjects.ToArray()) RefreshSubtree(r);
    }

    public void UpdateEnabledState(Behaviour b)
    {
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so a nested Activate from inside Awake does not run Awake
            // again.
            b.Awoken = true;
            Safe(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or switched its object off. In the second
            // case a later refresh enables it without a second Awake.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCalled && !b.IsDestroyPending)
        {
            b.EnabledCalled = true;
            Safe(b, static x => x.OnEnable());
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        // Cleared first, so OnDisable runs once for each OnEnable even if the callback disables
        // the behaviour again.
        b.EnabledCalled = false;
        Safe(b, static x => x.OnDisable());
    }

    /// <summary>Runs Start for every behaviour waiting for its first step.</summary>
    public void RunPendingStarts()
    {
        // Start may enable further behaviours, which join the queue while the batch is being
        // walked. If A's Start activates B, the first batch is A and the second is B, both within
        // this call.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Behaviour b in _startBatch)
            {
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.EnabledCalled)
                {
                    continue; // queued again when it is next enabled
                }
                b.Started = true;
                Safe(b, static x => x.Start());
            }
        }
    }

    public void EarlyUpdate() => Run(_early, static b => b.EarlyUpdate());

    public void FixedUpdate() => Run(_fixed, static b => b.FixedUpdate());

    public void Update() => Run(_update, static b => b.Update());

    public void LateUpdate() => Run(_late, static b => b.LateUpdate());

    private void Run(List<Behaviour> list, Action<Behaviour> step)
    {
        // Behaviours added during the pass wait for the next one (they have not started yet).
        int count = list.Count;
        // An index loop tolerates the list growing during a step, where foreach would throw.
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            try
            {
                step(b);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Disables and destroys a component now.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.Awoken) Safe(b, static x => x.OnDestroy());
            _scene.Runtime.Scheduler.Forget(b);
        }
        c.OnRemovedInternal();
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
        _scene.MarkForCompaction();
    }

    /// <summary>Disables the whole subtree, then destroys it children first.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyPending = true;
        // Each child is fully destroyed before this object's own components are disabled, so a
        // parent's behaviours can still be enabled while a child's OnDestroy runs.
        foreach (Transform child in go.Transform.Children.ToArray()) DestroyObject(child.GameObject);
        foreach (Component c in go.ComponentList.ToArray()) DestroyComponent(c);
        go.Transform.DetachFromParentForDestroy();
        go.IsDestroyed = true;
        _scene.MarkForCompaction();
    }

    /// <summary>
    /// RemoveAll keeps the remaining step order. The start queue needs no pass here, because
    /// RunPendingStarts drops destroyed entries itself.
    /// </summary>
    public void Compact()
    {
        _early.RemoveAll(static b => b.IsDestroyed);
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _update.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
    }

    private void Safe(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// A type overriding Update and LateUpdate gets 2 | 4 = 6 and so enters two lists.
    /// </summary>
    private static StepMask ComputeMask(Type t)
    {
        StepMask m = StepMask.None;
        if (Overrides(t, nameof(Behaviour.EarlyUpdate))) m |= StepMask.Early;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= StepMask.Fixed;
        if (Overrides(t, nameof(Behaviour.Update))) m |= StepMask.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= StepMask.Late;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must come from Behaviour, which rules out a method that merely hides
        // the step with the same name. An override inherited from an intermediate class still
        // counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    [Flags]
    private enum StepMask
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        Early = 8,
    }
}
