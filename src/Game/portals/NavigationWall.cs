using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;

namespace Flatchase.Game.portals;

/// <summary>
/// A collider that stands only for the navigation bake of a level's start-up: it fills a portal's opening while the
/// scene is built and while the level's bake runs (the first frame's start-up steps, before this one's), then
/// switches itself off before any physics step. Nextbots, which do not pass portals, thus path round a portal as
/// round a wall, while every body walks through its opening.
/// </summary>
public sealed class NavigationWall : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Collider>() is { } wall) wall.Enabled = false;
    }
}
