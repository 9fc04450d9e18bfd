using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavCrowd
{
    /// <summary>Starts the corridor's first link when it is off-mesh and the agent stands at its start.</summary>
    private bool TryStartLink(NavAgentState a, float dt)
    {
        ReadOnlySpan<int> links = a.Corridor.Links;
        if (links.Length == 0) return false;
        ref readonly NavLink link = ref Mesh!.Link(links[0]);
        if (!link.IsOffMesh) return false;
        float reach = MathF.Max(a.Radius, a.Speed * dt);
        if (NavMeshQuery.DistanceXZSquared(a.Position, link.Left) > reach * reach) return false;
        a.OffMeshLink = links[0];
        a.OffMeshFrom = a.Position;
        a.OffMeshProgress = 0f;
        a.Desired = a.Steering = Vector3.Zero;
        a.FinalLeg = false;
        a.SteeringTarget = link.End;
        return true;
    }

    /// <summary>Downward acceleration of an agent falling off a drop link, m/s².</summary>
    public const float DropGravity = 9.81f;

    /// <summary>
    /// Moves an agent along its off-mesh link at its own speed; at the end it stands on the link's far polygon.
    /// A drop is walked off: the agent crosses the link in plan at its speed (or in the time of the fall, if that
    /// is longer) while its height falls as a body's would, and it does not stop in the air.
    /// </summary>
    private void FollowLink(NavAgentState a, float dt)
    {
        ref readonly NavLink link = ref Mesh!.Link(a.OffMeshLink);
        Vector3 from = a.OffMeshFrom, to = link.End;
        float length = Vector3.Distance(from, to);
        if (link.Drop)
        {
            // Progress is the fraction of the fall done (0..1), so a change of speed meanwhile stays smooth.
            float plan = MathF.Sqrt(NavMeshQuery.DistanceXZSquared(from, to));
            float fall = MathF.Sqrt(2f * MathF.Max(from.Y - to.Y, 0f) / DropGravity);
            float duration = MathF.Max(a.Speed > 0f ? plan / a.Speed : 0f, fall);
            a.OffMeshProgress = duration > 0f ? a.OffMeshProgress + dt / duration : 1f;
            length = 1f;
        }
        else
        {
            a.OffMeshProgress += a.Speed * dt;
        }
        Vector3 pos = a.Position;
        Vector3 next;
        if (a.OffMeshProgress >= length)
        {
            next = to;
            int crossed = a.OffMeshLink;
            a.OffMeshLink = -1;
            a.PolyRef = link.Neighbour;
            if (!a.Corridor.AdvanceThrough(crossed))
            {
                a.Corridor.Reset(a.PolyRef, next);
                a.HasPath = false;
                RequestReplan(a, urgent: true);
            }
        }
        else if (link.Drop)
        {
            float f = a.OffMeshProgress;
            next = Vector3.Lerp(from, to, f);
            next.Y = from.Y + (to.Y - from.Y) * f * f;
        }
        else
        {
            next = Vector3.Lerp(from, to, length > 0f ? a.OffMeshProgress / length : 1f);
        }

        Vector3 moved = next - pos;
        a.Velocity = moved / dt;
        a.PlanarVelocity = new Vector3(moved.X, 0f, moved.Z) / dt;
        a.Position = next;
        a.RemainingDistance = Vector3.Distance(next, to);
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (flat.LengthSquared() > 1e-8f)
            a.Yaw = MathX.MoveTowardsAngle(a.Yaw, MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg, a.AngularSpeed * dt);
    }
}
