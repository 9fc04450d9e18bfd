using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>The circling shared by clouds and cores: a turn about the world's vertical axis through the parent.</summary>
internal static class CloudCircling
{
    /// <summary>
    /// Turns <paramref name="transform"/> by <paramref name="degrees"/> about the vertical axis through its parent's
    /// position. An object without a parent circles the world origin, the origin of the space it lives in.
    /// </summary>
    public static void Turn(Transform? transform, float degrees)
    {
        if (transform is null || degrees == 0f) return;
        Vector3 pivot = transform.Parent?.Position ?? Vector3.Zero;
        transform.RotateAround(pivot, Vector3.UnitY, degrees);
    }
}
