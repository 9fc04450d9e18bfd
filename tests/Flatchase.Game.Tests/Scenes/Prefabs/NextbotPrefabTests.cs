/*
 * Checks the nextbot as the prefab makes it, in a small world with a floor and a player: its
 * components, its pictures and its effect on the things around it. It turns its front picture to
 * the player, yet it must not block the player's walk, stop rays or cut a hole in the navigation
 * mesh. Where the nextbot has to act or be known to the physics, a test takes a few steps before
 * it looks.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.Tests.nextbots;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

public sealed class NextbotPrefabTests
{
    [Fact]
    public void PrefabCarriesAgentSoundTriggerAndTwoPictures()
    {
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -6f));
        NavMeshAgent agent = n.GetComponent<NavMeshAgent>()!;
        Assert.False(agent.UpdateRotation); // the nextbot turns itself toward the player
        AudioSource source = n.GetComponent<AudioSource>()!;
        Assert.True(source.Loop);
        Assert.Equal(1f, source.SpatialBlend);
        CapsuleCollider trigger = n.GetComponent<CapsuleCollider>()!;
        // A trigger on a kinematic body can report contact without pushing the player or being
        // pushed.
        Assert.True(trigger.IsTrigger);
        Assert.True(n.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(2, n.meshRenderers.Length);
        Assert.All(n.meshRenderers, r => Assert.Equal(BuiltinShaders.UnlitCutout, r.SharedMaterial!.Shader.Name));
        Assert.Equal(n.Transform.Position, n.nextbotCorePoint);
    }

    [Fact]
    public void FrontPictureFacesThePlayerAndStandsOnTheGround()
    {
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(4f, 0f, -6f));
        w.Steps(3);
        MeshRenderer front = n.meshRenderers[0];
        // A quad's front faces its local −z.
        Vector3 facing = front.Transform.TransformDirection(-Vector3.UnitZ);
        Vector3 toPlayer = Vector3.Normalize(w.Player.Transform.Position - n.Transform.Position);
        // A dot of 0.99 between unit vectors allows about 8° of error.
        Assert.True(Vector3.Dot(facing, toPlayer) > 0.99f, $"facing {facing}, player at {toPlayer}");
        Bounds b = front.Bounds;
        Assert.Equal(n.Transform.Position.Y, b.Min.Y, 3);
        Assert.True(b.Size.Y > 2f);
    }

    [Fact]
    public void PlayerWalksStraightThroughAStandingNextbot()
    {
        using var w = new NextbotWorld();
        // Frozen so that it stays at z = 3, in the player's way; the player has to come out two
        // metres beyond it.
        w.AddNextbot(new Vector3(0f, 0f, 3f), init: n => n.freeze = true);
        w.Steps(5);
        w.Player.Move(0f, 1f, 1f);
        w.Steps(120);
        Assert.True(w.Player.Transform.Position.Z > 5f, $"the player stopped at {w.Player.Transform.Position}");
    }

    [Fact]
    public void RaysPassThroughTheNextbot()
    {
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -6f));
        w.Steps(2);
        // Starts above the nextbot's spot, so the floor can be the first hit only if the ray
        // ignores the trigger.
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(0f, 5f, -6f), -Vector3.UnitY, out RaycastHit down, 10f));
        Assert.Equal("Floor", down.Collider.Name);
        Assert.True(w.Runtime.Physics.Raycast(new Vector3(0f, 1f, -12f), Vector3.UnitZ, out RaycastHit ahead, 20f));
        Assert.Equal("Player", ahead.Collider.Tag);
        Assert.NotSame(n.GameObject, ahead.Collider.GameObject);
    }

    [Fact]
    public void NavigationBakeLeavesNoHoleWhereANextbotStands()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(6f, 0f, 6f));
        w.Steps(1);
        // Baked with the nextbot in place, so its collider would leave a gap if the bake took it
        // for an obstacle.
        w.Bake();
        NavMesh mesh = w.Runtime.Navigation.NavMesh!;
        var query = new NavMeshQuery(mesh);
        Assert.True(query.FindNearestPoint(new Vector3(6f, 0f, 6f), new Vector3(0.1f, 1f, 0.1f), out Vector3 point, out _));
        // A hole would move the nearest point out to its rim; within 5 cm of (6, 6) the ground is
        // still walkable.
        Assert.True(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(6f, 6f)) < 0.05f);
    }
}
