/*
 * Counts threshold entries, exits and teleports in public fields before handing each call to
 * PortalTraveller, so tests can assert exact call numbers while the base behaviour still runs;
 * nothing here resets the counts.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.portals;

namespace Flatchase.Game.Tests.portals;

/// <summary>A traveller that counts the threshold calls it gets.</summary>
public sealed class CountingTraveller : PortalTraveller
{
    public int Entries;
    public int Exits;
    public int Teleports;

    public override void EnterPortalThreshold()
    {
        Entries++;
        base.EnterPortalThreshold();
    }

    public override void ExitPortalThreshold()
    {
        Exits++;
        base.ExitPortalThreshold();
    }

    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Teleports++;
        base.Teleport(fromPortal, toPortal, pos, rot);
    }
}
