using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Game.shared;

namespace Flatchase.Game.player;

public sealed partial class Player : ITeleportable
{
    /// <summary>
    /// Carried through a portal: the feet go to <paramref name="position"/>; the heading, the step's motion, the
    /// outside push and the last measured position turn with <paramref name="turn"/>, so speed, bob and stamina go
    /// on unbroken. The body stays upright; the camera's pitch is untouched. The new pose reaches physics at once.
    /// </summary>
    public void CarryTo(Vector3 position, Quaternion turn)
    {
        Vector3 from = Transform.Position;
        float dt = Time.FixedDeltaTime;
        Vector3 motion = Vector3.Transform(moovingVelocity + Vector3.UnitY * (playerGravity * dt), turn);
        moovingVelocity = motion with { Y = 0f };
        playerGravity = motion.Y / dt;
        flyingVelocity = Vector3.Transform(flyingVelocity, turn);
        lastPosition = position + Vector3.Transform(lastPosition - from, turn);
        Transform.SetPositionAndRotation(position, UprightHeading(turn * Transform.Rotation));
        Runtime.Physics.SyncTransforms();
    }

    /// <summary>The heading of a turned body: its forward's, or its up's where the forward points straight up or down.</summary>
    private static Quaternion UprightHeading(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 flat = forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.Transform(Vector3.UnitY, rotation) with { Y = 0f };
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Rotations.Euler(0f, MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg, 0f);
    }
}
