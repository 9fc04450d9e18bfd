/*
 * Greedy selection on copies of the inputs: each pick joins the placed points and so pushes later
 * picks away from it.
 */
using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>Picks places far apart: each pick is the candidate farthest from everything picked or placed before.</summary>
public static class Spread
{
    public static List<Vector3> Pick(IEnumerable<Vector3> candidates, int count, IEnumerable<Vector3> avoid)
    {
        var pool = candidates.ToList();
        var placed = avoid.ToList();
        var picked = new List<Vector3>();
        // Returns fewer than count when the candidates run out.
        while (picked.Count < count && pool.Count > 0)
        {
            int best = 0;
            float bestDistance = -1f;
            for (int i = 0; i < pool.Count; i++)
            {
                float d = placed.Count == 0 ? 0f : placed.Min(p => Vector3.Distance(p, pool[i]));
                // Ties keep the earlier candidate, so with nothing placed the first one wins at 0
                // against -1.
                if (d > bestDistance) (best, bestDistance) = (i, d);
            }
            picked.Add(pool[best]);
            placed.Add(pool[best]);
            pool.RemoveAt(best);
        }
        return picked;
    }
}
