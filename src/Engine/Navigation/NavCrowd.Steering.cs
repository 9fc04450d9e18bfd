using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavCrowd
{
    /// <summary>Slowest pass through a corner, as a share of top speed.</summary>
    private const float MinCornerSpeedShare = 0.25f;

    /// <summary>Sets the agent's wanted velocity toward its next corner, braking for corners and for the end.</summary>
    private void Steer(NavAgentState a, float dt)
    {
        NavMeshQuery q = _query!;
        Vector3 pos = a.Position;
        Vector3 desired = Vector3.Zero;
        bool finalLeg = false;

        if (a.HasPath && TryStartLink(a, dt)) return;
        if (a.HasPath)
        {
            Vector3 end = a.Corridor.Target;
            int count = q.StraightPath(pos, end, a.Corridor.Links, a.CornerBuffer, out bool reachedEnd);
            a.CornerCount = count;
            float remaining = 0f;
            Vector3 prev = pos;
            for (int i = 0; i < count; i++)
            {
                remaining += Vector3.Distance(prev, a.CornerBuffer[i]);
                prev = a.CornerBuffer[i];
            }
            if (!reachedEnd) remaining += Vector3.Distance(prev, end);
            a.RemainingDistance = remaining;

            if (count > 0)
            {
                Vector3 c0 = a.CornerBuffer[0];
                a.SteeringTarget = c0;
                Vector3 to = new(c0.X - pos.X, 0f, c0.Z - pos.Z);
                float d0 = to.Length();
                finalLeg = reachedEnd && count == 1;
                float limit = a.Speed;
                if (reachedEnd)
                {
                    float toStop = remaining - a.StoppingDistance;
                    if (toStop <= 0f) limit = 0f;
                    else if (a.AutoBraking) limit = MathF.Min(limit, StopSpeed(toStop, a.Acceleration, dt));
                }
                if (count >= 2 && d0 > 1e-4f) limit = MathF.Min(limit, CornerSpeed(a, to / d0, c0, a.CornerBuffer[1], d0));
                if (d0 > 1e-5f) desired = to / d0 * limit;
            }
            else
            {
                a.SteeringTarget = end;
            }
        }
        else
        {
            a.CornerCount = 0;
            a.RemainingDistance = 0f;
            a.SteeringTarget = pos;
        }

        a.Desired = desired;
        a.Steering = desired;
        a.FinalLeg = finalLeg;
    }

    /// <summary>Accelerates toward the wanted velocity, moves along the surface and turns.</summary>
    private void Move(NavAgentState a, float dt)
    {
        NavMeshQuery q = _query!;
        Vector3 pos = a.Position;
        Vector3 desired = a.Desired;
        float wanted = desired.Length();
        if (wanted > a.Speed && wanted > 0f) desired *= a.Speed / wanted;

        Vector3 v = a.PlanarVelocity;
        Vector3 dv = desired - v;
        float maxChange = a.Acceleration * dt;
        float change = dv.Length();
        if (change > maxChange) dv *= maxChange / change;
        v += dv;
        Vector3 displacement = v * dt;
        if (a.FinalLeg && a.Desired == a.Steering)
        {
            // Never run through the end of the path (unless others push the agent about).
            Vector3 end = a.Corridor.Target;
            var toEnd = new Vector3(end.X - pos.X, 0f, end.Z - pos.Z);
            if (displacement.LengthSquared() > toEnd.LengthSquared()) displacement = toEnd;
        }

        Vector3 next = pos;
        int poly = a.PolyRef;
        if (displacement.LengthSquared() > 1e-12f)
        {
            poly = q.MoveAlongSurface(a.PolyRef, pos, pos + displacement, out next);
            if (a.HasPath) a.Corridor.MergeStart(Mesh!, q.LastMoveChain);
        }
        else
        {
            next = Mesh!.ClosestPointOnPolygon(poly, pos);
        }
        a.PolyRef = poly;
        if (a.HasPath && (a.Corridor.IsEmpty || a.Corridor.FirstPoly != poly))
        {
            a.Corridor.Reset(poly, next);
            a.HasPath = false;
            RequestReplan(a, urgent: true);
        }

        Vector3 moved = next - pos;
        a.PlanarVelocity = new Vector3(moved.X, 0f, moved.Z) / dt;
        a.Velocity = moved / dt;
        a.Position = next;

        Vector3 face = a.Steering.LengthSquared() > 1e-8f ? a.Steering : v;
        if (face.LengthSquared() > 1e-8f)
        {
            float targetYaw = MathF.Atan2(face.X, face.Z) * MathX.Rad2Deg;
            a.Yaw = MathX.MoveTowardsAngle(a.Yaw, targetYaw, a.AngularSpeed * dt);
        }
    }

    /// <summary>
    /// Speed for this step such that braking by <paramref name="acceleration"/> × <paramref name="dt"/> per step
    /// ends exactly <paramref name="distance"/> ahead: the speeds run s + k·a·dt, …, s + a·dt, s with
    /// 0 &lt; s ≤ a·dt, so an agent that keeps to it never has to brake harder, even in its last step.
    /// </summary>
    internal static float StopSpeed(float distance, float acceleration, float dt)
    {
        if (distance <= 0f) return 0f;
        if (acceleration <= 0f) return float.MaxValue;
        float step = acceleration * dt;
        float u = step * dt;
        // Steps m = k + 1 needed: the smallest m with u · m (m + 1) / 2 ≥ distance.
        int m = Math.Max(1, (int)MathF.Ceiling((MathF.Sqrt(1f + 8f * distance / u) - 1f) * 0.5f));
        float s = distance / (dt * m) - step * (m - 1) * 0.5f;
        if (s > step * 1.0001f)
        {
            m++;
            s = distance / (dt * m) - step * (m - 1) * 0.5f;
        }
        else if (s <= 0f && m > 1)
        {
            m--;
            s = distance / (dt * m) - step * (m - 1) * 0.5f;
        }
        return MathF.Max(0f, s) + (m - 1) * step;
    }

    /// <summary>Speed allowed now so the agent can slow to a turn-dependent speed by corner c0.</summary>
    private static float CornerSpeed(NavAgentState a, Vector3 heading, Vector3 c0, Vector3 c1, float distance)
    {
        var leg = new Vector3(c1.X - c0.X, 0f, c1.Z - c0.Z);
        float length = leg.Length();
        if (length < 1e-4f) return a.Speed;
        float cos = Vector3.Dot(heading, leg / length);
        float cornerSpeed = a.Speed * MathF.Max(MinCornerSpeedShare, (1f + cos) * 0.5f);
        if (a.Acceleration <= 0f) return a.Speed;
        // Distance needed to brake from the allowed speed down to the corner speed.
        return MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * a.Acceleration * distance);
    }
}
