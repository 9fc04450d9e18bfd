using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A link as the polygon search reads it, packed into 16 bytes: where a polygon reached through it is placed
/// (a portal's midpoint, an off-mesh link's end) and the polygon reached, stored as ~polygon for an off-mesh link.
/// </summary>
internal struct NavSearchLink
{
    public Vector3 Point;
    public int Target;
}
