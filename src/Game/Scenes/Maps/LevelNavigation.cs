using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// Bakes the navigation mesh from the enabled static colliders when the level starts. Created after the level's
/// start-up settings, so the obstacles that the game mode switches on are part of the bake.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    protected override void Start() => Bake(Runtime);

    public static NavMesh Bake(Runtime runtime)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        runtime.Physics.GetStaticTriangles(vertices, indices);
        var source = new NavMeshSource();
        source.AddMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return runtime.Navigation.Bake(source);
    }
}
