using System.Numerics;
using Flatchase.Engine.Physics;

namespace Flatchase.Game.effects.SharedAssetsTools;

/// <summary>Small geometry helpers.</summary>
public static class Tools
{
    /// <summary>Squared distance (world units²) under which a point counts as touching a collider: a distance of 1e-5.</summary>
    public const float TouchDistanceSquared = 9.9999994e-11f;

    /// <summary>Whether <paramref name="_point"/> lies inside <paramref name="_col"/> or on its surface. False without a collider.</summary>
    public static bool IsPointInCollider(Vector3 _point, Collider _col)
    {
        if (_col == null) return false;
        Vector3 closest = _col.ClosestPoint(_point);
        return Vector3.DistanceSquared(closest, _point) < TouchDistanceSquared;
    }
}
