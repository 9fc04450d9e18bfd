using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;

namespace Flatchase.Game.match;

/// <summary>
/// Bakes the navigation mesh from the enabled static colliders when the level starts. Created after the level's
/// start-up settings, so the obstacles that the game mode switches on are part of the bake.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    protected override void Start() => Runtime.Navigation.BakeFromStaticColliders();
}
