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

    /// <summary>Free entries kept before the first polygon, so a step back out of the corridor prepends without a copy.</summary>
    private const int FrontRoom = 8;

    // The corridor is _polys[_head .. _head + _count) with its portals at the same indices: advancing the start
    // moves _head instead of copying what follows.
    private int[] _polys = new int[64];
    private int[] _links = new int[64];
    private int _head = FrontRoom;
    private int _count;

    /// <summary>Where the corridor ends, on the mesh.</summary>
    public Vector3 Target { get; set; }

    public int Count => _count;

    public bool IsEmpty => _count == 0;

    public int FirstPoly => _polys[_head];

    public int LastPoly => _polys[_head + _count - 1];

    /// <summary>Portal i leads from polygon i to polygon i + 1.</summary>
    public ReadOnlySpan<int> Links => new(_links, _head, Math.Max(0, _count - 1));

    public ReadOnlySpan<int> Polys => new(_polys, _head, _count);

    public void Clear()
    {
        _count = 0;
        _head = FrontRoom;
    }

    /// <summary>A corridor of one polygon, ending at <paramref name="target"/>.</summary>
    public void Reset(int poly, Vector3 target)
    {
        _head = FrontRoom;
        _polys[_head] = poly;
        _count = 1;
        Target = target;
    }

    /// <summary>A corridor from <paramref name="startPoly"/> through the portals <paramref name="links"/>.</summary>
    public void SetPath(NavMesh mesh, int startPoly, ReadOnlySpan<int> links, Vector3 target)
    {
        _head = FrontRoom;
        _count = 0;
        EnsureEnd(links.Length + 1);
        int h = _head;
        _polys[h] = startPoly;
        for (int i = 0; i < links.Length; i++)
        {
            _links[h + i] = links[i];
            _polys[h + i + 1] = mesh.Link(links[i]).Neighbour;
        }
        _count = links.Length + 1;
        Target = target;
    }

    /// <summary>The agent crossed <paramref name="link"/> out of the first polygon; false when that is not the corridor's first link.</summary>
    public bool AdvanceThrough(int link)
    {
        if (_count < 2 || _links[_head] != link) return false;
        _head++;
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
                _head += found;
                _count -= found;
                continue;
            }
            int reverse = mesh.Link(link).Reverse;
            if (reverse < 0) continue;
            EnsureFront();
            _head--;
            _polys[_head] = q;
            _links[_head] = reverse;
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
            EnsureEnd(_count + 1);
            _links[_head + _count - 1] = link;
            _polys[_head + _count] = q;
            _count++;
        }
    }

    /// <summary>Index (from the first polygon) of <paramref name="poly"/> among indices [from, to), or −1.</summary>
    private int IndexOf(int poly, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (_polys[_head + i] == poly) return i;
        return -1;
    }

    /// <summary>Room for <paramref name="count"/> polygons from the head: moves the corridor back to the front room or grows.</summary>
    private void EnsureEnd(int count)
    {
        if (_head + count <= _polys.Length) return;
        int head = Math.Min(_head, FrontRoom);
        if (head + count > _polys.Length) Grow(head + count);
        Move(head);
    }

    /// <summary>At least one free entry before the head.</summary>
    private void EnsureFront()
    {
        if (_head > 0) return;
        if (FrontRoom + _count > _polys.Length) Grow(FrontRoom + _count);
        Move(FrontRoom);
    }

    private void Move(int head)
    {
        if (head == _head) return;
        Array.Copy(_polys, _head, _polys, head, _count);
        if (_count > 1) Array.Copy(_links, _head, _links, head, _count - 1);
        _head = head;
    }

    private void Grow(int size)
    {
        int n = Math.Max(size, _polys.Length * 2);
        Array.Resize(ref _polys, n);
        Array.Resize(ref _links, n);
    }
}
