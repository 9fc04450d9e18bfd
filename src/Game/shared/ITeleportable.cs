using System.Numerics;

namespace Flatchase.Game.shared;

/// <summary>
/// A body that moves itself when something (a portal) carries it elsewhere: it stands at the new position and
/// turns its heading and its motion by the carrier's turn, so it goes on moving as before relative to it.
/// </summary>
public interface ITeleportable
{
    /// <summary>Moves the body's origin to <paramref name="position"/> (world) and turns heading and velocity by <paramref name="turn"/> (world).</summary>
    void CarryTo(Vector3 position, Quaternion turn);
}
