using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// Steps a set of <see cref="NavAgentState"/> on one <see cref="NavMesh"/>: follows destination changes,
/// plans paths under a per-step budget, steers with bounded acceleration and turning, and moves agents
/// along the mesh surface. Allocates nothing per step once agents have their paths.
/// </summary>
public sealed partial class NavCrowd
{
    private readonly List<NavAgentState> _agents = new();
    private NavAgentState?[] _queue = new NavAgentState?[16];
    private int _queueHead;
    private int _queueCount;
    private NavMeshQuery? _query;

    // The last end-of-path move (see MoveEnd).
    private bool _endValid;
    private int _endFromPoly;
    private Vector3 _endFrom;
    private Vector3 _endGoal;
    private Vector3 _endResult;
    private int _endPoly;
    private int[] _endChain = new int[16];
    private int _endChainCount;

    public NavCrowd(NavMesh? mesh = null) => SetMesh(mesh);

    /// <summary>The mesh agents walk on; none means agents stand still.</summary>
    public NavMesh? Mesh { get; private set; }

    public IReadOnlyList<NavAgentState> Agents => _agents;

    /// <summary>Most full path searches run in one step; further requests wait for later steps.</summary>
    public int MaxReplansPerStep { get; set; } = 8;

    /// <summary>An agent whose target kept moving is planned afresh after this long, so merged paths stay short.</summary>
    public float ReplanInterval { get; set; } = 1f;

    /// <summary>Shortest time between two searches for one agent (while it still has a path to follow).</summary>
    public float MinReplanInterval { get; set; } = 0.2f;

    /// <summary>A target that moved farther than this in one step is planned for afresh rather than merged.</summary>
    public float MaxAdjustDistance { get; set; } = 3f;

    /// <summary>Half size of the box searched around destinations and positions.</summary>
    public Vector3 SearchExtents { get; set; } = NavMesh.DefaultExtents;

    /// <summary>How strongly overlapping agents push apart; 0 lets them pass through each other.</summary>
    public float SeparationWeight { get; set; } = 1f;

    /// <summary>Searches run in the last step (for measurements and tests).</summary>
    public int LastStepReplans { get; private set; }

    /// <summary>Replaces the mesh and places every agent on it again.</summary>
    public void SetMesh(NavMesh? mesh)
    {
        Mesh = mesh;
        _query = mesh is null || mesh.IsEmpty ? null : new NavMeshQuery(mesh);
        _endValid = false;
        _queueCount = 0;
        _queueHead = 0;
        foreach (NavAgentState a in _agents)
        {
            a.ReplanQueued = false;
            a.Warp(a.Position);
        }
    }

    /// <summary>Adds an agent and places it on the mesh at its position. False when it is not near the mesh.</summary>
    public bool Add(NavAgentState agent, Vector3 position)
    {
        if (agent.Crowd is not null && agent.Crowd != this) agent.Crowd.Remove(agent);
        if (agent.Crowd is null)
        {
            agent.Crowd = this;
            _agents.Add(agent);
            if (_queue.Length < _agents.Count) Array.Resize(ref _queue, Math.Max(_agents.Count, _queue.Length * 2));
        }
        return agent.Warp(position);
    }

    public void Remove(NavAgentState agent)
    {
        if (agent.Crowd != this) return;
        _agents.Remove(agent);
        agent.Crowd = null;
        agent.ReplanQueued = false;
        agent.PathPending = false;
    }

    /// <summary>Places an agent on the mesh near its position (the floor below it first).</summary>
    internal bool Bind(NavAgentState agent)
    {
        if (_query is null) return false;
        Vector3 p = agent.Position;
        Vector3 extents = SearchExtents;
        if (!_query.FindNearestPoint(p, extents, out Vector3 point, out int poly))
        {
            // High in the air: look for the floor below.
            Vector3 below = p - new Vector3(0f, 50f, 0f);
            if (!_query.FindNearestPoint(below, new Vector3(extents.X, 50f, extents.Z), out point, out poly)) return false;
            if (!_query.FindNearestPoint(p, new Vector3(extents.X, p.Y - point.Y + 0.01f, extents.Z), out point, out poly)) return false;
        }
        agent.PolyRef = poly;
        agent.Position = point;
        agent.Corridor.Reset(poly, point);
        if (agent.HasDestination) RequestReplan(agent, urgent: true);
        return true;
    }

    /// <summary>Advances every agent by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        LastStepReplans = 0;
        if (_query is null || !(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        foreach (NavAgentState a in _agents)
        {
            if (a.PolyRef < 0) continue;
            a.SincePlan += deltaTime;
            // On a link the destination waits until the agent is back on the ground.
            if (!a.IsOnOffMeshLink) FollowDestination(a);
        }
        RunReplans();
        foreach (NavAgentState a in _agents)
            if (a.PolyRef >= 0 && !a.IsOnOffMeshLink) Steer(a, deltaTime);
        Separate();
        foreach (NavAgentState a in _agents)
        {
            if (a.PolyRef < 0) continue;
            if (a.IsOnOffMeshLink) FollowLink(a, deltaTime);
            else Move(a, deltaTime);
        }
    }

    /// <summary>Merges a moved destination into the path, or asks for a new search.</summary>
    private void FollowDestination(NavAgentState a)
    {
        if (!a.HasDestination) return;
        if (!a.DestinationDirty)
        {
            if (a.ReplanWanted || (a.HasPath && a.TargetMovedSincePlan && a.SincePlan >= ReplanInterval))
                RequestReplan(a, urgent: false);
            return;
        }
        a.DestinationDirty = false;
        if (!a.HasPath || a.PathStatus != NavPathStatus.Complete)
        {
            RequestReplan(a, urgent: !a.HasPath);
            return;
        }

        Vector3 goal = a.Destination;
        Vector3 oldEnd = a.Corridor.Target;
        if (NavMeshQuery.DistanceXZSquared(goal, oldEnd) > MaxAdjustDistance * MaxAdjustDistance)
        {
            RequestReplan(a, urgent: false);
            return;
        }
        NavMeshQuery q = _query!;
        int endPoly = MoveEnd(q, a.Corridor.LastPoly, oldEnd, goal, out Vector3 end);
        if (!q.IsAtGoal(end, goal) || NavMeshQuery.DistanceXZSquared(end, goal) > 1e-6f)
        {
            RequestReplan(a, urgent: false);
            return;
        }
        a.Corridor.MergeEnd(Mesh!, _endChain.AsSpan(0, _endChainCount));
        if (a.Corridor.LastPoly != endPoly)
        {
            // The merge cut a loop in a way that lost the target's polygon: search again.
            RequestReplan(a, urgent: false);
            return;
        }
        a.Corridor.Target = end;
        a.TargetMovedSincePlan = true;
    }

    /// <summary>
    /// The surface move of a path's end toward its moved destination, kept for the next agent: agents chasing one
    /// target mostly end where the last one did, so most of a crowd's moves are the same move. The portals crossed
    /// are in <see cref="_endChain"/>.
    /// </summary>
    private int MoveEnd(NavMeshQuery q, int startPoly, Vector3 start, Vector3 goal, out Vector3 end)
    {
        if (_endValid && startPoly == _endFromPoly && start == _endFrom && goal == _endGoal)
        {
            end = _endResult;
            return _endPoly;
        }
        int poly = q.MoveAlongSurface(startPoly, start, goal, out end);
        ReadOnlySpan<int> chain = q.LastMoveChain;
        if (_endChain.Length < chain.Length) _endChain = new int[Math.Max(chain.Length, _endChain.Length * 2)];
        chain.CopyTo(_endChain);
        _endChainCount = chain.Length;
        _endValid = true;
        _endFromPoly = startPoly;
        _endFrom = start;
        _endGoal = goal;
        _endResult = end;
        _endPoly = poly;
        return poly;
    }

    /// <summary>Queues a search. Non-urgent requests for an agent that searched very recently wait a little.</summary>
    private void RequestReplan(NavAgentState a, bool urgent)
    {
        if (a.ReplanQueued) return;
        if (!urgent && a.HasPath && a.SincePlan < MinReplanInterval)
        {
            a.ReplanWanted = true;
            return;
        }
        a.ReplanWanted = false;
        a.ReplanQueued = true;
        a.PathPending = true;
        if (_queueCount == _queue.Length)
        {
            var bigger = new NavAgentState?[_queue.Length * 2];
            for (int i = 0; i < _queueCount; i++) bigger[i] = _queue[(_queueHead + i) % _queue.Length];
            _queue = bigger;
            _queueHead = 0;
        }
        _queue[(_queueHead + _queueCount) % _queue.Length] = a;
        _queueCount++;
    }

    private void RunReplans()
    {
        int budget = Math.Max(1, MaxReplansPerStep);
        while (budget > 0 && _queueCount > 0)
        {
            NavAgentState? a = _queue[_queueHead];
            _queue[_queueHead] = null;
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
            if (a is null || a.Crowd != this || !a.ReplanQueued) continue;
            a.ReplanQueued = false;
            if (a.IsOnOffMeshLink)
            {
                // Planned once it lands: a search from a link's start would lead back over it.
                a.ReplanWanted = true;
                continue;
            }
            if (a.PolyRef < 0 || !a.HasDestination)
            {
                a.PathPending = false;
                continue;
            }
            Plan(a);
            budget--;
            LastStepReplans++;
        }
    }

    private void Plan(NavAgentState a)
    {
        NavMeshQuery q = _query!;
        Vector3 goal = a.Destination;
        bool onMesh = q.FindNearestPoint(goal, SearchExtents, out Vector3 goalPoint, out int goalPoly);
        NavPathStatus status = q.FindPolygonPath(a.PolyRef, a.Position, onMesh ? goalPoly : -1, onMesh ? goalPoint : goal,
            out _, out Vector3 end);
        if (status == NavPathStatus.Complete && !q.IsAtGoal(end, goal)) status = NavPathStatus.Partial;
        a.Corridor.SetPath(Mesh!, a.PolyRef, q.LastLinkPath, end);
        a.PathStatus = status;
        a.HasPath = status != NavPathStatus.Failed;
        a.PathPending = false;
        a.SincePlan = 0f;
        a.TargetMovedSincePlan = false;
        a.ReplanWanted = false;
    }
}
