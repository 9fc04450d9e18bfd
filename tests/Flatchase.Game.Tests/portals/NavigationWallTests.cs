/*
 * Checks that pathfinding treats a portal's opening as solid while bodies still pass through it.
 * The wall has to count when the navigation mesh is baked at start-up and be off afterwards, so
 * the tests load a world, step it, then query the mesh or the colliders. Yard builds a small scene
 * in code with its first portal standing or lying; the last test goes through a map file and the
 * level builder instead. A path's length against the straight line tells a detour from a crossing.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.portals;

/// <summary>A level's start-up navigation bake sees a portal's opening as a wall; bodies never meet it.</summary>
public class NavigationWallTests
{
    private static TestWorld Yard(float pitch)
    {
        var world = new TestWorld();
        world.Load("Yard", scene =>
        {
            scene.CreateGameObject("Floor").AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(30f, 1f, 30f);
                b.Transform.Position = new Vector3(0f, -0.5f, 0f);
            });
            scene.CreateGameObject("Navigation").AddComponent<LevelNavigation>();
            var size = new Vector3(2.4f, 2.4f, 1f);
            // Standing, the 2.4 m opening centred at 1.3 starts 0.1 above the floor; lying flat,
            // its centre is 0.25 above the floor's top at y = 0.
            float y = pitch == 0f ? 1.3f : 0.25f;
            PortalPrefab.CreatePair(scene, "Gate", new PortalPlacement(new Vector3(0f, y, 0f), 0f, size, null, pitch),
                new PortalPlacement(new Vector3(10f, 1.3f, 10f), 90f, size, null), PortalPrefab.FrameColor);
        });
        // The tests need the bake done and the walls switched off by the end of these steps.
        world.Steps(2);
        return world;
    }

    [Theory]
    [InlineData(0f)]   // standing: a path from before the portal to behind it goes round it
    [InlineData(-90f)] // lying on the floor: a path across it goes round it too
    public void NextbotsPathRoundAPortalAsRoundAWall(float pitch)
    {
        using TestWorld world = Yard(pitch);
        NavMesh mesh = world.Runtime.Navigation.NavMesh!;
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), corners));
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // Straight across is 6 m. Bending round an edge 1.2 m from the centre takes 2 × √(3² +
        // 1.2²) ≈ 6.46 m, and keeping clear of that edge adds more.
        Assert.True(length > 6.5f, $"the path across the portal is {length} m long: it goes through the opening");
    }

    [Fact]
    public void TheWallIsOffBeforeAnyBodyMoves()
    {
        using TestWorld world = Yard(0f);
        NavigationWall[] walls = world.Scene.FindObjectsOfType<NavigationWall>();
        Assert.Equal(2, walls.Length);
        Assert.All(walls, w => Assert.False(w.GetComponent<Collider>()!.Enabled));
        // The disabled flag alone doesn't show what a body would meet, so the opening itself is
        // probed too.
        var hits = new List<Collider>();
        world.Runtime.Physics.OverlapBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.5f, 0.2f), System.Numerics.Quaternion.Identity, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void InAMapLevelNextbotsPathRoundThePortalsAndThePlayerPassesThem()
    {
        string dir = Directory.CreateTempSubdirectory("flatchase-gate-yard").FullName;
        try
        {
            string path = Path.Combine(dir, "gate-yard.json");
            File.WriteAllText(path, """
                {
                  "version": 1,
                  "name": "Gate Yard",
                  "playerStart": [0, 0.1, -3],
                  "solids": [ { "name": "Floor", "position": [0, -0.5, 0], "size": [40, 1, 40], "tag": "Concrete" } ],
                  "lights": [ { "type": "directional" } ],
                  "respawnPoints": [ [0, 0.1, -5] ],
                  "markers": {
                    "portals": [
                      { "position": [0, 1.3, 0], "yaw": 0, "size": [2.4, 2.5, 1], "pair": "gate" },
                      { "position": [12, 1.3, 12], "yaw": 90, "size": [2.4, 2.5, 1], "pair": "gate" }
                    ]
                  }
                }
                """);
            // Declared inside the try, the world is disposed before the finally block deletes the
            // folder that holds its map.
            using var world = new TestWorld();
            world.Load("Gate Yard", scene => LevelBuilder.Build(scene, new MapEntry("Gate Yard", path)));
            world.Steps(3);

            var corners = new List<Vector3>();
            Assert.Equal(NavPathStatus.Complete, world.Runtime.Navigation.NavMesh!.Query.FindPath(new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, 2f), corners));
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            // Here the straight line is 4 m and the bend round a 1.2 m half-width about 4.66 m, so
            // 4.5 separates the two.
            Assert.True(length > 4.5f, $"the path across the portal is {length} m long: it goes through the opening");

            Player player = world.Scene.FindObjectOfType<Player>()!;
            Assert.NotNull(player.GetComponent<PortalPassenger>());
            bool through = world.StepUntil(() =>
            {
                // The condition also drives the player: each check moves it forward once. Its x
                // stays near 0 until the gate at x = 12 lets it out.
                player.Move(0f, 1f, 1f);
                return player.Transform.Position.X > 6f;
            }, 300);
            Assert.True(through, $"the player stopped at {player.Transform.Position}");
            Assert.Equal(90f, player.Transform.EulerAngles.Y, 1);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
