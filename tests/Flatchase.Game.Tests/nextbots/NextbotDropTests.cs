/*
 * Plays a chase in the real first map to check that a nextbot uses drop links where they shorten
 * its way. The test warps the nextbot onto the platform, steps until it catches the player below
 * and adds up the distance covered. It then builds a second mesh from the same level geometry
 * without drop links and measures the path between the same two points. The walk must be less than
 * half as long as that path.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// The first map's wooden platform (x 12..20, z −1.8..6, top 2 m): a nextbot on it drops down to a player standing
/// on the floor beside it instead of walking round by the stairs.
/// </summary>
public sealed class NextbotDropTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(13f, 2f, 10f, 2f)]    // off the west rim
    [InlineData(16f, 5.5f, 16f, 8.5f)] // off the north rim
    public void A_nextbot_on_the_platform_drops_to_the_player_below(float fromX, float fromZ, float toX, float toZ)
    {
        var from = new Vector3(fromX, 2f, fromZ);
        var player = new Vector3(toX, 0f, toZ);
        using TestWorld w = StandingSpots.OpenForChase(SceneNames.FirstMap, seed: 3);
        Player p = w.Scene.FindObjectOfType<Player>()!;
        Nextbot bot = w.Scene.FindObjectsOfType<Nextbot>().Single();
        p.godMode = true;
        p.Teleport(player + new Vector3(0f, 0.05f, 0f), 0f);
        // Warp returning true shows that the start point lies on the navigation mesh; otherwise
        // the chase would not begin on the platform.
        Assert.True(bot.Agent!.Warp(from));

        float walked = 0f;
        bool dropped = false;
        bool caught = false;
        // At 50 steps a second this allows 20 s, and the loop ends early at the catch.
        for (int i = 0; i < 50 * 20 && !caught; i++)
        {
            Vector3 before = bot.Transform.Position;
            w.Steps(1);
            walked += Vector3.Distance(before, bot.Transform.Position);
            // The agent is on the link only for part of the way, so the flag is collected over all
            // steps and not read at the end.
            dropped |= bot.Agent.State.IsOnOffMeshLink;
            caught = bot._stopTime > 0f;
        }

        // The same level baked with no drop links: the walk round by the stairs.
        var corners = new List<Vector3>();
        NavMesh noDrops = LevelMesh(w, drops: false);
        Assert.Equal(NavPathStatus.Complete, noDrops.Query.FindPath(from, player, corners));
        float roundBy = NavLength(corners);
        output.WriteLine($"walked {walked:0.0} m (dropped: {dropped}); by the stairs {roundBy:0.0} m");
        Assert.True(caught, "not caught within 20 s");
        Assert.True(dropped, "the nextbot never took a drop link");
        Assert.True(walked * 2f < roundBy, $"walked {walked:0.0} m, the way by the stairs is {roundBy:0.0} m");
    }

    private static NavMesh LevelMesh(TestWorld w, bool drops)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        w.Runtime.Physics.GetStaticTriangles(vertices, indices);
        var settings = new NavMeshBuildSettings();
        LevelNavigation.Configure(settings);
        // A greatest drop height of zero leaves no drop links, while every other setting stays as
        // the game configures it.
        if (!drops) settings.DropLinkMaxHeight = 0f;
        var ladders = new List<NavOffMeshLink>();
        // The ladder links are collected here as well, so the comparison mesh differs from the
        // game's in its drops and not in its ladders.
        LadderLinks.Collect(w.Scene.FindGameObjectsWithTag(Tags.Ladder).SelectMany(g => g.GetComponents<Collider>()),
            w.Runtime.Physics, w.Runtime.Log, ladders);
        return NavMeshBuilder.Build(vertices.ToArray(), indices.ToArray(), settings, ladders.ToArray());
    }

    /// <summary>
    /// Adds up the straight pieces between neighbouring corners: (0,0,0), (3,0,0), (3,0,4) give 3 +
    /// 4 = 7. An empty list or a single corner gives 0.
    /// </summary>
    private static float NavLength(List<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
