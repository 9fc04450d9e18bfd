using System.Numerics;
using System.Runtime.InteropServices;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// Bakes the navigation mesh from the enabled static colliders when the level starts, with a link up every
/// ladder and drop links off the ledges. Created after the level's start-up settings, so the obstacles that the
/// game mode switches on are part of the bake.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    /// <summary>
    /// Headroom the bake asks for, metres. Nextbots are flat pictures that may clip through a ceiling, so they go
    /// wherever a crouching player fits (the lowest crawl spaces are 1.3 m high).
    /// </summary>
    public const float AgentHeight = 1.2f;

    /// <summary>
    /// Deepest ledge nextbots drop off, metres. A fall never hurts the player, so any ledge is one the player can
    /// jump down; nextbots take those up to a storey of the tallest building (4 m) and a little more, and use the
    /// stairs and ladders beyond that.
    /// </summary>
    public const float MaxDropHeight = 4.5f;

    /// <summary>Farthest out from a ledge's rim a nextbot lands, metres: past the floor's own rim below, as a walker would.</summary>
    public const float DropReach = 1.5f;

    /// <summary>Least distance between drop links along one ledge, metres: about a nextbot's stride of a second.</summary>
    public const float DropSpacing = 2f;

    /// <summary>The bake's settings as the level asks for them (the benchmarks bake with the same).</summary>
    public static void Configure(NavMeshBuildSettings settings)
    {
        settings.AgentHeight = AgentHeight;
        settings.DropLinkMaxHeight = MaxDropHeight;
        settings.DropLinkReach = DropReach;
        settings.DropLinkSpacing = DropSpacing;
    }

    private readonly List<NavOffMeshLink> _links = new();
    private readonly List<Vector3> _starts = new();

    /// <summary>
    /// Where nextbots can be: where each one stands and the player's respawn points. Drop links are kept only where
    /// a nextbot starting there can get (not off a wall top nobody climbs).
    /// </summary>
    public static void CollectAgentStarts(Scene scene, List<Vector3> starts)
    {
        starts.Clear();
        foreach (NavMeshAgent agent in scene.FindObjectsOfType<NavMeshAgent>(includeInactive: true))
            starts.Add(agent.Transform.Position);
        foreach (PlayerController respawn in scene.FindObjectsOfType<PlayerController>(includeInactive: true))
            if (respawn.respawnPointsObject != null)
                foreach (Transform point in respawn.respawnPointsObject.Transform.Children) starts.Add(point.Position);
    }

    protected override void Start()
    {
        _links.Clear();
        var ladders = new List<Collider>();
        foreach (GameObject go in GameObject.Scene.FindGameObjectsWithTag(Tags.Ladder))
            ladders.AddRange(go.GetComponents<Collider>());
        LadderLinks.Collect(ladders, Runtime.Physics, Log, _links);
        Configure(Runtime.Navigation.BuildSettings);
        CollectAgentStarts(GameObject.Scene, _starts);
        Runtime.Navigation.BakeFromStaticColliders(CollectionsMarshal.AsSpan(_links), CollectionsMarshal.AsSpan(_starts));
    }
}
