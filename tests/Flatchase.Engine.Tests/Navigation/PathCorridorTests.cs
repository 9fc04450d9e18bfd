/*
 * Compares PathCorridor with a plain model, two lists of polygons and links, under the same random
 * edits. Each round picks a new path, a merge at the start, a merge at the end or an advance,
 * applies it to both sides and compares their whole contents. The edits are built from random
 * walks over a baked maze, so each chain is a run of real portals. The lists always hold one
 * polygon more than links, since link i leads from polygon i to polygon i + 1.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>
/// The corridor keeps its polygons in a window of its arrays; after any run of merges, advances and new paths it
/// must hold exactly what a plain list given the same edits holds, also past its first capacity and front room.
/// </summary>
public class PathCorridorTests
{
    /// <summary>
    /// How many polygons past the end being edited are searched for a loop. The model matches the
    /// corridor only while both look equally far.
    /// </summary>
    private const int LoopSearch = 32;

    [Theory]
    [InlineData(1, 400)] // mostly short walks
    [InlineData(2, 2000)] // long runs of steps back out of the start, so the front room runs out again and again
    [InlineData(3, 2000)]
    public void Edits_keep_the_same_polygons_and_portals_as_a_list(int seed, int edits)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Maze(cells: 6, cellSize: 3f, seed: seed));
        var random = new Rng(seed);
        var corridor = new PathCorridor();
        var polys = new List<int>();
        var links = new List<int>();
        int start = 0;
        corridor.Reset(start, Vector3.Zero);
        polys.Add(start);

        for (int e = 0; e < edits; e++)
        {
            // One edit in ten is a new path, five are merges at the start, three merges at the end
            // and one an advance.
            int kind = random.Range(0, 10);
            if (kind == 0)
            {
                int[] walk = Walk(mesh, random, polys[0], random.Range(0, 150));
                corridor.SetPath(mesh, polys[0], walk, Vector3.Zero);
                int first = polys[0];
                polys.Clear();
                links.Clear();
                polys.Add(first);
                foreach (int l in walk)
                {
                    links.Add(l);
                    polys.Add(mesh.Link(l).Neighbour);
                }
            }
            else if (kind <= 5)
            {
                // Seed 1 walks one or two portals at a time, the other seeds up to 19, which makes
                // the start grow much faster.
                int[] chain = Walk(mesh, random, polys[0], random.Range(1, seed == 1 ? 3 : 20));
                corridor.MergeStart(mesh, chain);
                ListMergeStart(mesh, chain, polys, links);
            }
            else if (kind <= 8)
            {
                int[] chain = Walk(mesh, random, polys[^1], random.Range(1, 6));
                corridor.MergeEnd(mesh, chain);
                ListMergeEnd(mesh, chain, polys, links);
            }
            else if (links.Count > 0)
            {
                // The corridor may advance only through its first link, so the last one must be
                // refused, unless it is the same link, as in a corridor with just one.
                int link = random.Range(0, 2) == 0 ? links[0] : links[^1];
                bool advanced = corridor.AdvanceThrough(link);
                Assert.Equal(link == links[0], advanced);
                if (advanced)
                {
                    polys.RemoveAt(0);
                    links.RemoveAt(0);
                }
            }
            Assert.Equal(polys, corridor.Polys.ToArray());
            Assert.Equal(links, corridor.Links.ToArray());
            Assert.Equal(polys[0], corridor.FirstPoly);
            Assert.Equal(polys[^1], corridor.LastPoly);
        }
    }

    /// <summary>A random walk of <paramref name="steps"/> portals from <paramref name="from"/> (no off-mesh links).</summary>
    private static int[] Walk(NavMesh mesh, Rng random, int from, int steps)
    {
        var walk = new List<int>();
        int p = from;
        for (int i = 0; i < steps; i++)
        {
            ref readonly NavPoly poly = ref mesh.Poly(p);
            if (poly.LinkCount == 0) break;
            int l = poly.FirstLink + random.Range(0, poly.LinkCount);
            // The walk stops early at an off-mesh link or at a polygon without links, so it can be
            // shorter than asked for, or empty.
            if (mesh.Link(l).IsOffMesh) break;
            walk.Add(l);
            p = mesh.Link(l).Neighbour;
        }
        return walk.ToArray();
    }

    /// <summary>
    /// The chain leads away from the first polygon, and each of its links moves the start of the
    /// corridor one polygon on.
    /// </summary>
    private static void ListMergeStart(NavMesh mesh, int[] chain, List<int> polys, List<int> links)
    {
        foreach (int link in chain)
        {
            int q = mesh.Link(link).Neighbour;
            // The search skips the first polygon and covers at most indexes 1 to 32. With a single
            // polygon its count is 0 and nothing is found.
            int found = polys.IndexOf(q, 1, Math.Min(polys.Count, LoopSearch + 1) - 1);
            if (found > 0)
            {
                // The walk has come back onto the corridor, so the loop is cut off: in A B C D a
                // step to C gives 2, and A, B and two links go.
                polys.RemoveRange(0, found);
                links.RemoveRange(0, found);
                continue;
            }
            // Corridor links run forward, so the new first polygon needs the link that leads back
            // from it to the old one. A link with no reverse cannot be put in front and is passed
            // over.
            int reverse = mesh.Link(link).Reverse;
            if (reverse < 0) continue;
            polys.Insert(0, q);
            links.Insert(0, reverse);
        }
    }

    private static void ListMergeEnd(NavMesh mesh, int[] chain, List<int> polys, List<int> links)
    {
        foreach (int link in chain)
        {
            int q = mesh.Link(link).Neighbour;
            // The window is the 32 polygons before the last: with 40 of them it starts at 7 and
            // ends at index 38.
            int from = Math.Max(0, polys.Count - 1 - LoopSearch);
            int found = polys.IndexOf(q, from, polys.Count - 1 - from);
            if (found >= 0)
            {
                // In A B C D a step back to B gives 1, so C and D go, with the links from index 1
                // on, and A B keeps its one link.
                polys.RemoveRange(found + 1, polys.Count - found - 1);
                links.RemoveRange(found, links.Count - found);
                continue;
            }
            links.Add(link);
            polys.Add(q);
        }
    }
}
