using System.Numerics;
using Flatchase.Engine.Core;
using Logger = Flatchase.Engine.Core.Logger;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Flatchase.Engine.Physics.Jitter;

/// <summary>
/// The Jitter2 world behind <see cref="PhysicsWorld"/>: one Jitter body per static collider, per controller
/// and per rigid body, stepped single-threaded in deterministic mode as two substeps. The only place where
/// Jitter2 types are used.
/// </summary>
internal sealed partial class JitterBackend : IPhysicsBackend
{
    private readonly World _world;
    private readonly Logger _log;
    private readonly List<BodyRecord> _massDirty = [];
    private readonly List<Vector3> _corners = [];

    public JitterBackend(Logger log)
    {
        _log = log;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            BroadPhaseFilter = new ContactFilter(),
            // Gravity is applied here as a change of velocity before each step, like forces: Jitter turns
            // forces (gravity included) into velocity one step late.
            Gravity = JVector.Zero,
        };
        // Pairs with a trigger never make contacts, so they stay out of the broad phase's pair set: a trigger
        // that moves every step (a nextbot's capsule among hundreds) then adds and removes no pairs at all.
        // Trigger overlaps are found by the world's own queries.
        _world.DynamicTree.Filter = KeepsPair;
        _rayPre = AcceptProxy;
        _rayPost = NotFromInside;
        _sweepPre = AcceptProxy;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !ContactFilter.IsTrigger(a) && !ContactFilter.IsTrigger(b);

    public void Step(float dt) => _world.Step(dt, multiThread: false);

    /// <summary>Removes every body (the scene is going away).</summary>
    public void Clear()
    {
        _world.Clear();
        _massDirty.Clear();
        _fixedEpoch++;
    }

    public void Dispose() => _world.Dispose();

    // ---- rigid bodies -------------------------------------------------------------------------------------

    public void CreateBody(Rigidbody rb, float fixedDt)
    {
        Transform t = rb.Transform;
        JRigidBody body = _world.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var record = new BodyRecord(body, rb);
        rb.BackendRecord = record;
        ApplySettings(rb, fixedDt);
        if (!rb.IsKinematic || rb.StoredVelocity != Vector3.Zero) body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
    }

    public void ApplySettings(Rigidbody rb, float fixedDt)
    {
        if (rb.BackendRecord is not BodyRecord record) return;
        JRigidBody body = record.Body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Damping = (Math.Clamp(rb.Drag * fixedDt, 0f, 1f), Math.Clamp(rb.AngularDrag * fixedDt, 0f, 1f));
        if (!rb.ContinuousCollision || rb.IsKinematic) body.EnableCcd = record.CcdOn = false;
        body.SetMassInertia(rb.Mass);
        body.SetActivationState(true);
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (rb.BackendRecord is not BodyRecord record) return;
        rb.StoreVelocities(record.Body.Velocity, record.Body.AngularVelocity);
        _massDirty.Remove(record);
        _world.Remove(record.Body);
        rb.BackendRecord = null;
    }

    /// <summary>The colliders whose shapes ride on a rigid body.</summary>
    public void CollidersOf(Rigidbody rb, List<Collider> results)
    {
        results.Clear();
        if (rb.BackendRecord is not BodyRecord record) return;
        foreach (ColliderRecord c in record.Colliders) results.Add(c.Collider);
    }

    public Vector3 GetVelocity(Rigidbody rb) => ((BodyRecord)rb.BackendRecord!).Body.Velocity;

    public Vector3 GetAngularVelocity(Rigidbody rb) => ((BodyRecord)rb.BackendRecord!).Body.AngularVelocity;

    public void SetVelocity(Rigidbody rb, Vector3 v)
    {
        JRigidBody body = ((BodyRecord)rb.BackendRecord!).Body;
        body.Velocity = v;
        if (v != Vector3.Zero) body.SetActivationState(true);
    }

    public void SetAngularVelocity(Rigidbody rb, Vector3 w)
    {
        JRigidBody body = ((BodyRecord)rb.BackendRecord!).Body;
        body.AngularVelocity = w;
        if (w != Vector3.Zero) body.SetActivationState(true);
    }

    public bool IsSleeping(Rigidbody rb) => !((BodyRecord)rb.BackendRecord!).Body.IsActive;

    public void WakeUp(Rigidbody rb) => ((BodyRecord)rb.BackendRecord!).Body.SetActivationState(true);

    /// <summary>Applies gravity and the forces gathered since the last step as a change of velocity over <paramref name="dt"/>.</summary>
    public void ApplyPendingForces(Rigidbody rb, float dt)
    {
        Vector3 dv = rb.PendingVelocityChange;
        rb.PendingVelocityChange = Vector3.Zero;
        if (rb.IsKinematic || rb.BackendRecord is not BodyRecord record) return;
        JRigidBody body = record.Body;
        Vector3 v = body.Velocity;
        if (dv != Vector3.Zero)
        {
            body.SetActivationState(true);
            v += dv;
        }
        // A sleeping body keeps sleeping: it rests, and gravity would only pile up velocity while it is not simulated.
        if (rb.UseGravity && body.IsActive) v += Gravity * dt;
        if (Rigidbody.Finite(v)) body.Velocity = v;
        else rb.ReportNonFinite("velocity after forces", v);

        // Sweeping costs several times a plain step, so it is on only while the body is fast for its size.
        bool fast = rb.ContinuousCollision && ((Vector3)body.Velocity).Length() * dt > record.MinHalfExtent * 0.5f;
        if (fast != record.CcdOn) body.EnableCcd = record.CcdOn = fast;
    }

    /// <summary>Puts the body where its transform is now (the transform was set from code).</summary>
    public void Teleport(Rigidbody rb)
    {
        if (rb.BackendRecord is not BodyRecord record) return;
        Transform t = rb.Transform;
        record.Body.Position = t.Position;
        record.Body.Orientation = t.Rotation;
        record.Body.SetActivationState(true);
        UpdateProxies(record);
    }

    /// <summary>Farthest a kinematic body is carried by velocity in one step (metres); farther is a teleport.</summary>
    private const float MaxDriveDistance = 2f;

    /// <summary>
    /// Brings a kinematic body to where its transform is now by the end of the coming step of <paramref name="dt"/>
    /// seconds: its velocity for that step carries it there, so the broad phase sees a moving body (boxes grown
    /// along the motion, few re-insertions) instead of a teleport every step. Farther jumps teleport.
    /// </summary>
    public void Drive(Rigidbody rb, float dt)
    {
        if (rb.BackendRecord is not BodyRecord record) return;
        JRigidBody body = record.Body;
        Transform t = rb.Transform;
        Vector3 offset = t.Position - (Vector3)body.Position;
        if (!rb.IsKinematic || !(dt > 0f) || offset.LengthSquared() > MaxDriveDistance * MaxDriveDistance)
        {
            Teleport(rb);
            return;
        }
        if (!record.Driven)
        {
            record.OwnVelocity = body.Velocity;
            record.OwnAngularVelocity = body.AngularVelocity;
        }
        record.Driven = true;
        // Setting the orientation would re-insert the body into the broad phase at once; a turn over the step does not.
        body.Velocity = record.OwnVelocity + offset / dt;
        body.AngularVelocity = record.OwnAngularVelocity + TurnRate(body.Orientation, t.Rotation, dt);
        body.SetActivationState(true);
    }

    /// <summary>The angular velocity (rad/s, world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    internal static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    /// <summary>
    /// Writes the body's pose to its transform; false when it sleeps and nothing changed. A pose that is not
    /// finite never reaches the transform: the body goes back to the transform's pose, at rest.
    /// </summary>
    public bool WriteBack(Rigidbody rb)
    {
        if (rb.BackendRecord is not BodyRecord record) return false;
        JRigidBody body = record.Body;
        if (record.Driven)
        {
            // Carried to the transform's pose: the transform is already right unless the body has a velocity of its own.
            record.Driven = false;
            body.Velocity = record.OwnVelocity;
            body.AngularVelocity = record.OwnAngularVelocity;
            if (record.OwnVelocity == Vector3.Zero && record.OwnAngularVelocity == Vector3.Zero) return false;
        }
        if (!body.IsActive) return false;
        Vector3 position = body.Position;
        Quaternion orientation = body.Orientation;
        if (!Rigidbody.Finite(position) || !float.IsFinite(orientation.X) || !float.IsFinite(orientation.Y) ||
            !float.IsFinite(orientation.Z) || !float.IsFinite(orientation.W))
        {
            rb.ReportNonFinite("pose from the solver", position);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            Teleport(rb);
            return false;
        }
        rb.Transform.SetPositionAndRotation(position, orientation);
        return true;
    }

    /// <summary>Brings the mass of bodies whose shapes changed up to date.</summary>
    public void FinishBuild()
    {
        foreach (BodyRecord record in _massDirty)
        {
            if (record.Rigidbody is not Rigidbody rb) continue;
            float min = float.PositiveInfinity;
            foreach (ColliderRecord c in record.Colliders)
            {
                WorldShape s = c.Shape;
                float half = s.Kind == ShapeKind.Box ? MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)) : s.Radius;
                min = MathF.Min(min, half);
            }
            record.MinHalfExtent = min;
            record.Body.SetMassInertia(rb.Mass);
            record.Body.SetActivationState(true);
        }
        _massDirty.Clear();
    }

    // ---- colliders ----------------------------------------------------------------------------------------

    /// <summary>Builds a collider's shapes: on <paramref name="rb"/>'s body, or on a body of its own.</summary>
    public void AddCollider(Collider c, Rigidbody? rb)
    {
        try
        {
            if (c is MeshCollider mesh) AddMesh(mesh);
            else AddConvex(c, rb?.BackendRecord as BodyRecord);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _log.Error($"Collider on '{c.Name}' could not be built and takes no part in physics: {e.Message}");
            RemoveCollider(c);
            c.BackendRecord = new ColliderRecord(c, null, false);
        }
    }

    private void AddConvex(Collider c, BodyRecord? target)
    {
        WorldShape ws = c.GetWorldShape();
        if (!ws.IsFinite)
        {
            c.ReportNonFinite(c, static c => $"Collider on '{c.Name}' has a position or size that is not finite; it takes no part in physics.");
            c.BackendRecord = new ColliderRecord(c, null, false);
            return;
        }
        RigidBodyShape shape = CreateShape(ws);
        ColliderRecord record;
        if (target is null || c is CharacterController)
        {
            JRigidBody body = _world.CreateRigidBody();
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.AffectedByGravity = false;
            body.Position = ws.Center;
            body.Orientation = ws.Rotation;
            var owner = new BodyRecord(body, null);
            if (c is not CharacterController) _fixedEpoch++;
            record = new ColliderRecord(c, owner, ownsBody: true);
            owner.Colliders.Add(record);
            c.BackendRecord = record;
            record.Shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            JRigidBody body = target.Body;
            Quaternion inverse = Quaternion.Conjugate(body.Orientation);
            Vector3 offset = Vector3.Transform(ws.Center - (Vector3)body.Position, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * ws.Rotation);
            if (offset.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 0.999999f)
                shape = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(turn));
            record = new ColliderRecord(c, target, ownsBody: false);
            target.Colliders.Add(record);
            c.BackendRecord = record;
            record.Shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (!_massDirty.Contains(target)) _massDirty.Add(target);
        }
        record.Shape = ws;
    }

    private void AddMesh(MeshCollider mesh)
    {
        int skipped = mesh.BuildWorldTriangles(_corners);
        if (skipped > 0) _log.Warning($"MeshCollider on '{mesh.Name}': {skipped} bad triangle(s) skipped.");
        if (_corners.Count == 0)
        {
            mesh.BackendRecord = new ColliderRecord(mesh, null, false);
            return;
        }
        var soup = new JTriangle[_corners.Count / 3];
        for (int i = 0; i < soup.Length; i++) soup[i] = new JTriangle(_corners[i * 3], _corners[i * 3 + 1], _corners[i * 3 + 2]);
        var triangles = new TriangleMesh(soup, ignoreDegenerated: true);
        JRigidBody body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var owner = new BodyRecord(body, null);
        _fixedEpoch++;
        var record = new ColliderRecord(mesh, owner, ownsBody: true);
        owner.Colliders.Add(record);
        mesh.BackendRecord = record;
        foreach (TriangleShape shape in TriangleShape.CreateAllShapes(triangles))
        {
            record.Shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    private static RigidBodyShape CreateShape(in WorldShape ws) => ws.Kind switch
    {
        ShapeKind.Box => new BoxShape(ws.HalfExtents.X * 2f, ws.HalfExtents.Y * 2f, ws.HalfExtents.Z * 2f),
        ShapeKind.Capsule when ws.HalfSegment > 1e-4f => new CapsuleShape(ws.Radius, ws.HalfSegment * 2f),
        _ => new SphereShape(ws.Radius),
    };

    public void RemoveCollider(Collider c)
    {
        if (c.BackendRecord is not ColliderRecord record)
        {
            c.BackendRecord = null;
            return;
        }
        c.BackendRecord = null;
        BodyRecord? owner = record.Body;
        if (owner is null) return;
        if (record.OwnsBody)
        {
            if (c is not CharacterController) _fixedEpoch++;
            _world.Remove(owner.Body);
            return;
        }
        owner.Colliders.Remove(record);
        foreach (RigidBodyShape shape in record.Shapes) owner.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (!_massDirty.Contains(owner)) _massDirty.Add(owner);
    }

    /// <summary>
    /// Follows a moved transform: a static collider or controller takes its new pose (rebuilt when its
    /// sizes changed too). Returns false when the caller must rebuild it.
    /// </summary>
    public bool TryMove(Collider c)
    {
        if (c.BackendRecord is not ColliderRecord { OwnsBody: true, Body: BodyRecord owner } record || c is MeshCollider) return false;
        WorldShape ws = c.GetWorldShape();
        if (!ws.SameSize(record.Shape) || !ws.IsFinite) return false;
        owner.Body.Position = ws.Center;
        owner.Body.Orientation = ws.Rotation;
        record.Shape = ws;
        UpdateProxies(owner);
        return true;
    }

    /// <summary>Moves a controller's capsule to a new centre after a move.</summary>
    public void SetControllerCenter(CharacterController cc, Vector3 center)
    {
        if (cc.BackendRecord is not ColliderRecord { Body: BodyRecord owner } record) return;
        if ((Vector3)owner.Body.Position == center) return;
        owner.Body.Position = center;
        WorldShape s = record.Shape;
        record.Shape = WorldShape.Capsule(center, Quaternion.Identity, s.Radius, 2f * (s.HalfSegment + s.Radius));
        UpdateProxies(owner);
    }

    private void UpdateProxies(BodyRecord owner)
    {
        DynamicTree tree = _world.DynamicTree;
        List<ColliderRecord> colliders = owner.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            List<RigidBodyShape> shapes = colliders[i].Shapes;
            for (int k = 0; k < shapes.Count; k++) tree.Update(shapes[k]);
        }
    }
}
