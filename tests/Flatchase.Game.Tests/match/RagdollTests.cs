/*
 * Checks the ragdoll that takes the player's place at death: how it falls, where a later death
 * starts it, and where its view and light stand. Each test builds its own RespawnLevel and may
 * change the controller through the configure callback, which runs while the scene is being built.
 * Die then empties the health and runs the one physics step that raises the death, and further
 * steps give the body time to move. The results are read from DollRig, the Ragdoll component and
 * the controller.
 */
using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

public sealed class RagdollTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(400f)]
    public void The_body_falls_over_and_comes_to_lie_on_the_floor(float explosionForce)
    {
        using var level = new RespawnLevel(configure: c => c.explosionForce = explosionForce);
        level.Die();
        level.World.Steps(200);

        Transform body = level.DollRig.Transform;
        // Lying down: the centre is below a quarter of the standing height and the body's up axis is near horizontal.
        Assert.InRange(body.Position.Y, 0f, 0.4f);
        // Up.Y is the cosine of the angle to the vertical, so 0.3 allows the body about 17° off
        // horizontal, tipped either way because of the Abs.
        Assert.InRange(MathF.Abs(body.Up.Y), 0f, 0.3f);
    }

    [Fact]
    public void A_later_death_starts_the_body_upright_and_at_rest_on_the_new_spot()
    {
        using var level = new RespawnLevel(configure: c =>
        {
            c.respawnTime = 1f;
            c.explosionForce = 0f;
        });
        level.World.Runtime.Ads.LoadDelay = 60f; // no advertisement (and no pause under it) at the respawn
        level.Die();
        // At 0.02 s a step this is 3 s, well past the respawn time of 1 s set above.
        level.World.Steps(150);
        Assert.False(level.Controller.playerDeath);
        level.Player.Player.Teleport(new Vector3(10f, 0.1f, -10f), 0f);
        level.Player.Root.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        level.World.Steps(5);
        // Read after five steps so that it holds the height the player has settled at, not the
        // height of the teleport.
        Vector3 spot = level.Player.Root.Transform.Position;

        level.Die();

        Transform body = level.DollRig.Transform;
        Near.Equal(spot + new Vector3(0f, RagdollPrefab.CentreHeight, 0f), body.Position, 0.02f);
        Assert.InRange(Rotations.Angle(level.Player.Root.Transform.Rotation, body.Rotation), 0f, 3f); // only the first tip of the collapse
        Assert.InRange(level.DollRig.Velocity.Length(), 0f, 0.25f); // one step of gravity, no speed left from before
    }

    [Fact]
    public void The_dead_view_looks_at_the_body_from_behind_the_spot()
    {
        using var level = new RespawnLevel(configure: c => c.explosionForce = 0f);
        level.Die();
        level.World.Steps(1);

        Transform view = level.Ragdoll.view!.Transform;
        Vector3 spot = level.Controller.playerRigdoll!.Transform.Position;
        Near.Equal(spot + level.Ragdoll.viewOffset, view.Position, 1e-3f); // the spot faces +z (turned 0°)
        Vector3 toBody = Vector3.Normalize(level.DollRig.Transform.Position - view.Position);
        // A dot product above 0.999 puts the body within about 2.6° of the centre of the view.
        Assert.True(Vector3.Dot(view.Forward, toBody) > 0.999f);
    }

    [Fact]
    public void A_wall_behind_the_spot_brings_the_view_in_front_of_it()
    {
        using var level = new RespawnLevel(configure: c => c.explosionForce = 0f);
        Vector3 spot = level.Player.Root.Transform.Position;
        // The wall's centre is 1.5 behind the spot and it is 0.2 thick, so its near face lies at
        // spot.Z - 1.4, the lower bound checked below.
        level.World.CreateBox(spot + new Vector3(0f, 1.5f, -1.5f), new Vector3(6f, 3f, 0.2f), name: "Wall");
        level.Die();
        level.World.Steps(1);

        Vector3 view = level.Ragdoll.view!.Transform.Position;
        Assert.InRange(view.Z, spot.Z - 1.4f, spot.Z);
        Assert.False(level.World.Runtime.Physics.Raycast(view, Vector3.Normalize(level.DollRig.Transform.Position - view), out RaycastHit hit, 0.5f)
            && hit.Collider.GameObject.Name == "Wall");
    }

    [Fact]
    public void The_ragdoll_light_hovers_over_the_body()
    {
        using var level = new RespawnLevel();
        level.Die();
        level.World.Steps(100);
        Near.Equal(level.DollRig.Transform.Position + Vector3.UnitY * level.Ragdoll.lightHeight,
            level.Controller.dollLight!.Transform.Position, 1e-4f);
    }
}
