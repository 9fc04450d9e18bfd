using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;

namespace Flatchase.Game.match;

/// <summary>
/// Off-mesh links up the level's ladders: from the floor in front of a ladder to the top of the solid it leans
/// on. A ladder is a thin box; the solid behind it is found by a short ray out of each broad face, just below its top.
/// </summary>
public static class LadderLinks
{
    /// <summary>How far in front of the ladder the link starts and how far past its top edge it ends, metres.</summary>
    public const float Reach = 0.5f;

    /// <summary>How far below the ladder's top the rays look for the solid behind it, metres.</summary>
    public const float TopProbeDrop = 0.15f;

    /// <summary>Adds one bidirectional link per ladder collider to <paramref name="links"/>; ladders with no solid behind them, or one on both sides, are logged and skipped.</summary>
    public static void Collect(IEnumerable<Collider> ladders, PhysicsWorld physics, Logger log, List<NavOffMeshLink> links)
    {
        foreach (Collider c in ladders)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            if (TryLink(c, physics, out NavOffMeshLink link)) links.Add(link);
            else log.Warning($"Ladder {c.GameObject.Name}: no single wall behind it; nextbots will not climb it.");
        }
    }

    /// <summary>The link up one ladder, if exactly one of its broad faces has a solid right behind it.</summary>
    public static bool TryLink(Collider ladder, PhysicsWorld physics, out NavOffMeshLink link)
    {
        link = default;
        Bounds b = ladder.Bounds;
        Vector3 size = b.Size;
        Vector3 axis = size.X <= size.Z ? Vector3.UnitX : Vector3.UnitZ;
        float half = MathF.Min(size.X, size.Z) * 0.5f;
        // Just below the top: a ladder may lean on a floor slab only as thick as its last rungs.
        Vector3 mid = b.Center + new Vector3(0f, b.Extents.Y - TopProbeDrop, 0f);
        float probe = half + 0.3f;
        bool plus = physics.Raycast(mid, axis, probe, ignore: ladder);
        bool minus = physics.Raycast(mid, -axis, probe, ignore: ladder);
        if (plus == minus) return false;
        Vector3 toWall = plus ? axis : -axis;
        Vector3 min = b.Center - b.Extents, max = b.Center + b.Extents;
        var centre = new Vector3(b.Center.X, 0f, b.Center.Z);
        Vector3 bottom = centre - toWall * (half + Reach) + new Vector3(0f, min.Y, 0f);
        Vector3 top = centre + toWall * (half + Reach) + new Vector3(0f, max.Y, 0f);
        link = new NavOffMeshLink(bottom, top, Bidirectional: true);
        return true;
    }
}
