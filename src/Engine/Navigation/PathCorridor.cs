using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// The polygons an agent walks through, from the one it stands on to the one its target lies on, with the
/// portal crossed between each pair. Moves of the agent and of the target are merged in at the two ends,
/// so a small move costs no new search.
/// </summary>
internal sealed class PathCorridor
{
    /// <summary>How far back from an end a merge looks for a polygon already in the corridor (cuts loops).</summary>
    private const int LoopSearch = 32;

    private int[] _polys = new int[64];
    private int[] _links = new int[64];
    private int _count;

    /// <summary>Where the corridor ends, on the mesh.</summary>
    public Vector3 Target { get; set; }

    public int Count => _count;

    public bool IsEmpty => _count == 0;

    public int FirstPoly => _polys[0];

    public int LastPoly => _polys[_count - 1];

    /// <summary>Portal i leads from polygon i to polygon i + 1.</summary>
    public ReadOnlySpan<int> Links => new(_links, 0, Math.Max(0, _count - 1));

    public ReadOnlySpan<int> Polys => new(_polys, 0, _count);

    public void Clear() => _count = 0;

    /// <summary>A corridor of one polygon, ending at <paramref name="target"/>.</summary>
    public void Reset(int poly, Vector3 target)
    {
        _polys[0] = poly;
        _count = 1;
        Target = target;
    }

    /// <summary>A corridor from <paramref name="startPoly"/> through the portals <paramref name="links"/>.</summary>
    public void SetPath(NavMesh mesh, int startPoly, ReadOnlySpan<int> links, Vector3 target)
    {
        EnsureCapacity(links.Length + 1);
        _polys[0] = startPoly;
        for (int i = 0; i < links.Length; i++)
        {
            _links[i] = links[i];
            _polys[i + 1] = mesh.Link(links[i]).Neighbour;
        }
        _count = links.Length + 1;
        Target = target;
    }

    /// <summary>The agent crossed <paramref name="link"/> out of the first polygon; false when that is not the corridor's first link.</summary>
    public bool AdvanceThrough(int link)
    {
        if (_count < 2 || _links[0] != link) return false;
        Array.Copy(_polys, 1, _polys, 0, _count - 1);
        Array.Copy(_links, 1, _links, 0, _count - 2);
        _count--;
        return true;
    }

    /// <summary>The agent left the first polygon through <paramref name="chain"/>: advance or extend the start.</summary>
    public void MergeStart(NavMesh mesh, ReadOnlySpan<int> chain)
    {
        foreach (int link in chain)
        {
            int q = mesh.Link(link).Neighbour;
            int found = IndexOf(q, 1, Math.Min(_count, LoopSearch + 1));
            if (found > 0)
            {
                Array.Copy(_polys, found, _polys, 0, _count - found);
                Array.Copy(_links, found, _links, 0, Math.Max(0, _count - 1 - found));
                _count -= found;
                continue;
            }
            int reverse = mesh.Link(link).Reverse;
            if (reverse < 0) continue;
            EnsureCapacity(_count + 1);
            Array.Copy(_polys, 0, _polys, 1, _count);
            Array.Copy(_links, 0, _links, 1, _count - 1);
            _polys[0] = q;
            _links[0] = reverse;
            _count++;
        }
    }

    /// <summary>The target left the last polygon through <paramref name="chain"/>: shorten or extend the end.</summary>
    public void MergeEnd(NavMesh mesh, ReadOnlySpan<int> chain)
    {
        foreach (int link in chain)
        {
            int q = mesh.Link(link).Neighbour;
            int found = IndexOf(q, Math.Max(0, _count - 1 - LoopSearch), _count - 1);
            if (found >= 0)
            {
                _count = found + 1;
                continue;
            }
            EnsureCapacity(_count + 1);
            _links[_count - 1] = link;
            _polys[_count] = q;
            _count++;
        }
    }

    private int IndexOf(int poly, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (_polys[i] == poly) return i;
        return -1;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _polys.Length) return;
        int n = Math.Max(count, _polys.Length * 2);
        Array.Resize(ref _polys, n);
        Array.Resize(ref _links, n);
    }
}
