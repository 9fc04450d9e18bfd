using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// Bakes the navigation mesh from the enabled static colliders when the level starts, with a link up every
/// ladder. Created after the level's start-up settings, so the obstacles that the game mode switches on are part
/// of the bake.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    /// <summary>
    /// Headroom the bake asks for, metres. Nextbots are flat pictures that may clip through a ceiling, so they go
    /// wherever a crouching player fits (the lowest crawl spaces are 1.3 m high).
    /// </summary>
    public const float AgentHeight = 1.2f;

    private readonly List<NavOffMeshLink> _links = new();

    protected override void Start()
    {
        _links.Clear();
        var ladders = new List<Collider>();
        foreach (GameObject go in GameObject.Scene.FindGameObjectsWithTag(Tags.Ladder))
            ladders.AddRange(go.GetComponents<Collider>());
        LadderLinks.Collect(ladders, Runtime.Physics, Log, _links);
        Runtime.Navigation.BuildSettings.AgentHeight = AgentHeight;
        Runtime.Navigation.BakeFromStaticColliders(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_links));
    }
}
