using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.portals;

/// <summary>
/// A traveller whose body moves itself: a teleport hands the carried position and the portals' turn to the
/// <see cref="ITeleportable"/> on the same object (the player), which keeps its own motion rules. Without one it
/// teleports as the base does.
/// </summary>
public sealed class PortalPassenger : PortalTraveller
{
    private ITeleportable? _body;

    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        _body ??= GetComponent<ITeleportable>();
        if (_body is null)
        {
            base.Teleport(fromPortal, toPortal, pos, rot);
            return;
        }
        _body.CarryTo(pos, toPortal.Rotation * Quaternion.Inverse(fromPortal.Rotation));
    }
}
