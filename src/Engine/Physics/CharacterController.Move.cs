using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Physics;

// Collide and slide: an up pass for upward motion, a step lift, a side pass for the horizontal motion, then a
// down pass that returns the lift and applies downward motion. Each pass sweeps the capsule (grown by the
// skin width), stops a small gap short of the contact and slides the rest along the surface.
public sealed partial class CharacterController
{
    /// <summary>Distance kept from a contact after each sweep, on top of the skin, metres.</summary>
    private const float Gap = 0.002f;

    /// <summary>How far each sweep looks beyond the motion, so a resting contact is still reported.</summary>
    private const float Probe = 0.004f;

    private const int MaxSlides = 5;

    private float _sweepRadius;
    private float _sweepHalfSegment;
    private float _cosSlope;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space; no gravity of its own) as far as geometry allows
    /// and returns where it touched something. Sets <see cref="IsGrounded"/>, <see cref="CollisionFlags"/> and
    /// <see cref="Velocity"/>. Allocates nothing. A motion that is not finite, or a capsule whose place or size is
    /// not (or would not be after the move), is refused with one error per controller: it stays where it is.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld? world = World;
        if (world is null || !IsActiveAndEnabled) return CollisionFlags.None;
        if (!Finite(motion))
        {
            ReportNonFinite((this, motion), static s => $"CharacterController.Move on '{s.Item1.Name}' got a motion that is not finite ({s.motion}); it does not move.");
            motion = Vector3.Zero;
        }
        world.Flush();

        Vector3 start = Transform.Position;
        WorldShape capsule = GetWorldShape();
        if (!capsule.IsFinite)
        {
            ReportNonFinite(this, static cc => $"CharacterController on '{cc.Name}' has a place or size that is not finite; it does not move.");
            return Stay();
        }
        Vector3 offset = capsule.Center - start;
        _sweepRadius = capsule.Radius + _skinWidth;
        _sweepHalfSegment = capsule.HalfSegment;
        _cosSlope = MathF.Cos(_slopeLimit * MathX.Deg2Rad) - 1e-4f;
        Vector3 c = capsule.Center;

        Depenetrate(ref c);
        CollisionFlags flags = CollisionFlags.None;
        if (motion.LengthSquared() >= _minMoveDistance * _minMoveDistance && motion.LengthSquared() > 0f)
            flags = Slide(ref c, motion);

        Vector3 end = c - offset;
        if (!Finite(end) || !Finite(c))
        {
            // A finite but huge motion can overflow on the way.
            ReportNonFinite((this, motion), static s => $"CharacterController.Move on '{s.Item1.Name}': the motion {s.motion} leads to a place that is not finite; it does not move.");
            return Stay();
        }
        if (end != start) Transform.Position = end;
        world.ControllerMoved(this, c);

        // Outside the loop (tests, set-up) the step length stands in for the frame time.
        float dt = Time.DeltaTime > 0f ? Time.DeltaTime : Time.FixedDeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>The result of a refused move: no motion, no contact.</summary>
    private CollisionFlags Stay()
    {
        Velocity = Vector3.Zero;
        CollisionFlags = CollisionFlags.None;
        IsGrounded = false;
        return CollisionFlags.None;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private CollisionFlags Slide(ref Vector3 c, Vector3 motion)
    {
        CollisionFlags flags = CollisionFlags.None;
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        bool sideways = lateral.LengthSquared() > 1e-12f;

        if (motion.Y > 0f && StraightSweep(ref c, Vector3.UnitY, motion.Y)) flags |= CollisionFlags.Above;

        Vector3 beforeLift = c;
        float lift = 0f;
        if (sideways && IsGrounded && _stepOffset > 0f)
        {
            StraightSweep(ref c, Vector3.UnitY, MathF.Min(_stepOffset, _height));
            lift = c.Y - beforeLift.Y;
        }

        float fall = MathF.Max(-motion.Y, 0f);
        CollisionFlags side = sideways ? SidePass(ref c, lateral) : CollisionFlags.None;
        CollisionFlags down = DownPass(ref c, lift + fall, out bool steep, out float landing);

        // The lift must not carry the capsule up a slope it may not walk, nor onto a ledge higher than the
        // step offset above its lowest point: redo the move without it.
        float bottom = beforeLift.Y - _sweepHalfSegment - _sweepRadius;
        if (lift > 0f && c.Y > beforeLift.Y + 1e-4f && (steep || landing - bottom > _stepOffset + 1e-3f))
        {
            c = beforeLift;
            side = SidePass(ref c, lateral);
            down = DownPass(ref c, fall, out _, out _);
        }
        return flags | side | down;
    }

    /// <summary>Sweeps straight along a unit direction; true when it touched something.</summary>
    private bool StraightSweep(ref Vector3 c, Vector3 direction, float distance)
    {
        if (distance <= 0f) return false;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (!Sweep(c, direction, distance, out SweepHit hit))
            {
                c += direction * distance;
                return false;
            }
            if (hit.StartedInside)
            {
                if (!Depenetrate(ref c)) return true;
                continue;
            }
            c += direction * Travel(hit, direction, distance);
            return true;
        }
        return true;
    }

    private CollisionFlags SidePass(ref Vector3 c, Vector3 motion)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = motion;
        Vector3 firstNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            Vector3 dir = remaining / length;
            if (!Sweep(c, dir, length, out SweepHit hit))
            {
                c += remaining;
                break;
            }
            if (hit.StartedInside)
            {
                if (!Depenetrate(ref c)) break;
                continue;
            }
            float travel = Travel(hit, dir, length);
            c += dir * travel;
            remaining = dir * (length - travel);

            Vector3 n = hit.Normal;
            if (n.Y >= _cosSlope)
            {
                flags |= CollisionFlags.Below;
            }
            else
            {
                // A wall or a slope too steep to walk: slide along it without climbing.
                flags |= CollisionFlags.Sides;
                var horizontal = new Vector3(n.X, 0f, n.Z);
                if (horizontal.LengthSquared() > 1e-8f) n = Vector3.Normalize(horizontal);
            }

            if (firstNormal != Vector3.Zero && Vector3.Dot(firstNormal, n) < 0.999f)
            {
                // In a crease between two surfaces: slide along their common line.
                Vector3 crease = Vector3.Cross(firstNormal, n);
                float cl = crease.Length();
                remaining = cl > 1e-5f ? crease / cl * Vector3.Dot(remaining, crease / cl) : Vector3.Zero;
            }
            else
            {
                remaining -= n * Vector3.Dot(remaining, n);
            }
            firstNormal = n;
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return flags;
    }

    /// <summary>
    /// Moves down by <paramref name="distance"/>; <paramref name="steep"/> tells whether it came to rest on a slope
    /// it may not walk, <paramref name="landing"/> the height of the last contact (−∞ without one).
    /// </summary>
    private CollisionFlags DownPass(ref Vector3 c, float distance, out bool steep, out float landing)
    {
        steep = false;
        landing = float.NegativeInfinity;
        if (distance <= 0f) return CollisionFlags.None;
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = new(0f, -distance, 0f);
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            Vector3 dir = remaining / length;
            if (!Sweep(c, dir, length, out SweepHit hit))
            {
                c += remaining;
                break;
            }
            if (hit.StartedInside)
            {
                if (!Depenetrate(ref c)) break;
                continue;
            }
            float travel = Travel(hit, dir, length);
            c += dir * travel;
            remaining = dir * (length - travel);
            flags |= CollisionFlags.Below;
            landing = hit.Point.Y;

            Vector3 n = hit.Normal;
            if (n.Y >= _cosSlope || SurfaceBelow(hit.Point, n).Y >= _cosSlope)
            {
                steep = false;
                break;
            }
            // Too steep to stand on: slide down along it.
            steep = true;
            if (n.Y <= 0f) break;
            remaining -= n * Vector3.Dot(remaining, n);
            if (remaining.Y >= 0f) break;
        }
        return flags;
    }

    /// <summary>
    /// The normal of the face under a contact. A capsule resting on an edge gets a tilted contact normal; a
    /// short ray down just inside the obstacle finds the face it actually stands on.
    /// </summary>
    private Vector3 SurfaceBelow(Vector3 point, Vector3 contactNormal)
    {
        var inward = new Vector3(-contactNormal.X, 0f, -contactNormal.Z);
        if (inward.LengthSquared() > 1e-8f) inward = Vector3.Normalize(inward) * 0.01f;
        Vector3 origin = point + inward + new Vector3(0f, 0.05f, 0f);
        return World!.Backend.Raycast(origin, -Vector3.UnitY, 0.1f, PhysicsWorld.AllLayers, false, this, out RaycastHit hit)
            ? hit.Normal
            : contactNormal;
    }

    private bool Sweep(Vector3 c, Vector3 dir, float distance, out SweepHit hit) =>
        World!.Backend.SweepCapsule(c, _sweepRadius, _sweepHalfSegment, dir, distance + Probe, this, out hit);

    /// <summary>How far to go toward a contact: up to the gap before it, never more than the motion.</summary>
    private static float Travel(in SweepHit hit, Vector3 dir, float length)
    {
        float approach = MathF.Max(-Vector3.Dot(dir, hit.Normal), 0.1f);
        return Math.Clamp(hit.Distance - Gap / approach, 0f, length);
    }

    private bool Depenetrate(ref Vector3 c) =>
        World!.Backend.ResolvePenetration(ref c, _sweepRadius, _sweepHalfSegment, this);
}
