using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics.Jitter;

namespace Flatchase.Engine.Physics;

/// <summary>
/// The 3D physics of a <see cref="Runtime"/> (<c>runtime.Physics</c>): colliders, rigid bodies and
/// character controllers register themselves while enabled; after every behaviour's FixedUpdate the world
/// follows moved transforms, applies forces, steps, writes body poses back to transforms and finds trigger
/// overlaps, whose enter and leave events go out after the step. Queries see the state of the last step plus
/// every collider added or moved by a controller since.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeModule
{
    /// <summary>A layer mask that accepts every layer.</summary>
    public const int AllLayers = -1;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<Rigidbody> _pendingBodies = [];
    private readonly List<Collider> _scratch = [];

    /// <summary>A world on the default backend (Jitter2).</summary>
    public PhysicsWorld(Runtime runtime)
        : this(runtime, new JitterBackend(runtime.Log))
    {
    }

    /// <summary>A world on the given backend; a host installs it with <see cref="Runtime.AddModule{T}"/> before first use.</summary>
    internal PhysicsWorld(Runtime runtime, IPhysicsBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        _runtime = runtime;
        Backend = backend;
    }

    public int Order => 100;

    /// <summary>Acceleration of gravity, m/s² ((0, −9.81, 0) by default).</summary>
    public Vector3 Gravity
    {
        get => Backend.Gravity;
        set => Backend.Gravity = value;
    }

    /// <summary>How many colliders (controllers included) take part now.</summary>
    public int ColliderCount => _colliders.Count;

    internal IPhysicsBackend Backend { get; }

    private float FixedDeltaTime => _runtime.Time.FixedDeltaTime;

    void IRuntimeModule.FixedStep(float deltaTime)
    {
        Sync(deltaTime);
        foreach (Rigidbody rb in _bodies) Backend.ApplyPendingForces(rb, deltaTime);
        Backend.Step(deltaTime);
        foreach (Rigidbody rb in _bodies)
            if (Backend.WriteBack(rb)) rb.WrittenMatrix = rb.Transform.LocalToWorldMatrix;
        DetectTriggers();
    }

    void IRuntimeModule.AfterFixedStep() => DeliverTriggerEvents();

    void IRuntimeModule.SceneUnloading(Scene scene) => Clear();

    void IRuntimeModule.Shutdown() => Backend.Dispose();

    /// <summary>
    /// Makes the physics follow every transform moved from code since the last step: static colliders take
    /// their new place and rigid bodies are teleported. Runs at the start of every physics step by itself.
    /// </summary>
    public void SyncTransforms() => Sync(0f);

    /// <summary>
    /// Follows moved transforms. Before a step of <paramref name="stepTime"/> seconds, moved kinematic bodies are
    /// carried to their transforms by that step; otherwise (0) every moved body is teleported at once.
    /// </summary>
    private void Sync(float stepTime)
    {
        Flush();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.Body is not null) continue;
            Matrix4x4 m = c.CachedTransform!.LocalToWorldMatrix;
            if (m == c.SyncedMatrix) continue;
            c.SyncedMatrix = m;
            if (c is not CharacterController && !c.HasMoved)
            {
                c.HasMoved = true;
                AddMover(c);
            }
            if (!Backend.TryMove(c)) Rebuild(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            Matrix4x4 m = rb.Transform.LocalToWorldMatrix;
            if (m == rb.WrittenMatrix) continue;
            rb.WrittenMatrix = m;
            if (stepTime > 0f && rb.IsKinematic) Backend.Drive(rb, stepTime);
            else Backend.Teleport(rb);
        }
        Flush();
    }

    // ---- registration -------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        c.CachedTransform = c.Transform;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.ActsAsTrigger) AddTrigger(c);
        Queue(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered || !ReferenceEquals(c.World, this)) return;
        Backend.RemoveCollider(c);
        RemoveMover(c);
        SwapRemove(_colliders, c.ListIndex);
        c.ListIndex = -1;
        LeaveAll(c);
        c.Registered = false;
        c.World = null;
        c.Body = null;
        c.HasMoved = false;
    }

    /// <summary>A collider's sizes or trigger flag changed: rebuild it (contacts with triggers survive a resize).</summary>
    internal void OnColliderChanged(Collider c, bool triggerChanged)
    {
        if (!c.Registered) return;
        if (triggerChanged)
        {
            LeaveAll(c);
            if (c.ActsAsTrigger) AddTrigger(c);
        }
        Rebuild(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.World = this;
        rb.Registered = true;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        _pendingBodies.Add(rb);
        // Colliders already registered as static (enabled before this body) move onto it.
        foreach (Collider c in rb.GetComponentsInChildren<Collider>())
            if (c.Registered && ReferenceEquals(c.World, this)) Rebuild(c);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.Registered || !ReferenceEquals(rb.World, this)) return;
        Backend.CollidersOf(rb, _scratch);
        foreach (Collider c in _scratch) Rebuild(c);
        _scratch.Clear();
        Backend.RemoveBody(rb);
        SwapRemove(_bodies, rb.ListIndex);
        rb.ListIndex = -1;
        rb.Registered = false;
        rb.World = null;
        _pendingBodies.Remove(rb);
    }

    internal void OnBodyChanged(Rigidbody rb)
    {
        if (rb.Registered && rb.BackendRecord is not null) Backend.ApplySettings(rb, FixedDeltaTime);
    }

    internal void ControllerMoved(CharacterController cc, Vector3 center)
    {
        Backend.SetControllerCenter(cc, center);
        cc.SyncedMatrix = cc.Transform.LocalToWorldMatrix;
    }

    private void Rebuild(Collider c)
    {
        Backend.RemoveCollider(c);
        RemoveMover(c);
        c.Body = null;
        Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    /// <summary>Builds what was registered or changed since the last use. Cheap when nothing is pending.</summary>
    internal void Flush()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        foreach (Rigidbody rb in _pendingBodies)
            if (rb.Registered && rb.BackendRecord is null)
            {
                Backend.CreateBody(rb, FixedDeltaTime);
                rb.WrittenMatrix = rb.Transform.LocalToWorldMatrix;
            }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            Collider c = _pendingColliders[i];
            c.Pending = false;
            if (!c.Registered || c.BackendRecord is not null) continue;
            Rigidbody? rb = c is CharacterController ? null : FindBody(c);
            if (rb is not null && c is MeshCollider)
            {
                _runtime.Log.Warning($"MeshCollider on '{c.Name}' is under a rigid body; mesh colliders are static only, so it stays in place.");
                rb = null;
            }
            c.Body = rb;
            c.SyncedMatrix = c.Transform.LocalToWorldMatrix;
            Backend.AddCollider(c, rb);
            AddMover(c);
        }
        _pendingColliders.Clear();
        Backend.FinishBuild();
    }

    /// <summary>The nearest registered rigid body on the collider's object or a parent.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Registered && ReferenceEquals(rb.World, this)) return rb;
        }
        return null;
    }

    /// <summary>Forgets everything: the scene is being torn down, so no leave events are sent.</summary>
    private void Clear()
    {
        foreach (Collider c in _colliders)
        {
            c.Registered = false;
            c.World = null;
            c.BackendRecord = null;
            c.Body = null;
            c.ListIndex = c.TriggerIndex = c.MoverIndex = -1;
            c.HasMoved = false;
            c.Pending = false;
            c.Inside?.Clear();
            c.Found?.Clear();
        }
        foreach (Rigidbody rb in _bodies)
        {
            rb.Registered = false;
            rb.World = null;
            rb.BackendRecord = null;
            rb.ListIndex = -1;
        }
        _colliders.Clear();
        _bodies.Clear();
        _pendingBodies.Clear();
        _pendingColliders.Clear();
        _triggers.Clear();
        _movers.Clear();
        _events.Clear();
        Backend.Clear();
    }

    private static void SwapRemove(List<Collider> list, int index)
    {
        int last = list.Count - 1;
        if ((uint)index > (uint)last) return;
        if (index != last)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
        }
        list.RemoveAt(last);
    }

    private static void SwapRemove(List<Rigidbody> list, int index)
    {
        int last = list.Count - 1;
        if ((uint)index > (uint)last) return;
        if (index != last)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
        }
        list.RemoveAt(last);
    }
}
