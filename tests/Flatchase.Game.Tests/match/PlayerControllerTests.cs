/*
 * Follows the player's death and respawn through PlayerController, from the start of the level to
 * the return at a respawn point. A test builds a RespawnLevel, ends the player's life with Die, or
 * with Kill and a step of its own, then counts frames with FramesUntilRespawn, which gives -1 if
 * the respawn does not come within the limit. Around that cycle the tests check what must change
 * together: the two object groups, the ragdoll, the run timer, the protection and the
 * advertisement. Frame lengths are chosen so that countdowns can be checked to the exact frame.
 */
using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

public sealed class PlayerControllerTests
{
    /// <summary>A frame length that float arithmetic counts down exactly (5 s is 80 of them).</summary>
    private const float ExactFrame = 0.0625f;

    [Fact]
    public void The_level_start_puts_the_player_on_a_respawn_point_turned_to_zero()
    {
        using var level = new RespawnLevel();
        Assert.True(level.IsAtRespawnPoint());
        Assert.Equal(0f, level.Player.Player.Yaw, 3);
        Assert.Equal(3, level.Controller.RespawnPoints.Count);
    }

    /// <summary>
    /// Tries up to 12 seeds and stops once three different results are in. The spot is matched in
    /// plan only, since height may differ from the point's. A player on no point gives -1, which
    /// then spoils the comparison with 0, 1, 2.
    /// </summary>
    [Fact]
    public void Every_respawn_point_can_be_chosen()
    {
        var chosen = new HashSet<int>();
        for (int seed = 1; seed <= 12 && chosen.Count < 3; seed++)
        {
            using var level = new RespawnLevel(seed);
            Vector3 at = level.Player.Root.Transform.Position;
            chosen.Add(Array.FindIndex(level.Points, p => MathF.Abs(p.X - at.X) < 1e-3f && MathF.Abs(p.Z - at.Z) < 1e-3f));
        }
        Assert.Equal([0, 1, 2], chosen.Order());
    }

    [Fact]
    public void A_death_swaps_the_living_objects_for_the_dead_state_ones()
    {
        using var level = new RespawnLevel();
        PlayerController c = level.Controller;
        // The groups are checked before the death as well, so the later asserts prove a swap and
        // not just a final state.
        Assert.All(c.activateObjects, o => Assert.True(o.ActiveSelf));
        Assert.All(c.disactivateObjects, o => Assert.False(o.ActiveSelf));
        Assert.Contains(level.Player.Camera.GameObject, c.activateObjects);
        Assert.Contains(level.Player.Controls, c.activateObjects);

        level.Die();

        Assert.True(c.playerDeath);
        Assert.True(level.Player.Player.isDeath);
        Assert.All(c.activateObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(c.disactivateObjects, o => Assert.True(o.ActiveSelf));
        Assert.Same(level.Ragdoll.view, level.World.Runtime.Graphics.MainCamera);
        Assert.True(level.Player.Hud.ActiveSelf); // health, vignette and timer stay on screen
    }

    [Fact]
    public void The_ragdoll_takes_the_players_place_and_turn()
    {
        using var level = new RespawnLevel();
        level.Player.Player.Teleport(new Vector3(3f, 0.1f, -4f), 0f);
        level.Player.Root.Transform.Rotation = Rotations.Euler(0f, 137f, 0f);
        // The teleport leaves the player 0.1 m up, so a few steps let it settle before the pose is
        // read; the ragdoll's pose is compared with it exactly, without tolerance.
        level.World.Steps(5);
        Vector3 position = level.Player.Root.Transform.Position;
        Quaternion rotation = level.Player.Root.Transform.Rotation;

        level.Die();

        Transform root = level.Controller.playerRigdoll!.Transform;
        Assert.Equal(position, root.Position);
        Assert.Equal(rotation, root.Rotation);
        // The dead capsule neither walks on unseen nor stands in the ragdoll's way.
        Assert.False(level.Player.Player.playerCharacterController!.Enabled);
    }

    /// <summary>
    /// The sign of the force is dropped, so -400 draws from the same range as 400, and NaN counts
    /// as no push at all.
    /// </summary>
    [Theory]
    [InlineData(400f, 400f)]
    [InlineData(1000f, 1000f)]
    [InlineData(0f, 0f)]
    [InlineData(-400f, 400f)]
    [InlineData(float.NaN, 0f)]
    public void The_push_is_drawn_x_y_z_and_never_points_down(float explosionForce, float size)
    {
        // Without a floor the ragdoll falls freely, so its velocity after one step holds only push
        // and gravity and no contact. The short respawn time lets 40 deaths share one level.
        using var level = new RespawnLevel(floor: false, configure: c =>
        {
            c.explosionForce = explosionForce;
            c.respawnTime = 0.02f;
        });
        float dt = TestWorld.Step;
        Vector3 gravity = level.World.Runtime.Physics.Gravity;
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        for (int seed = 1; seed <= 40; seed++)
        {
            level.Kill();
            // The reseed must come right before the step in which the controller draws the push.
            // Any other draw in between would shift the sequence and break the match with the
            // test's own generator below.
            level.World.Runtime.Random.Reseed(seed);
            level.World.Steps(1);
            Assert.True(level.Controller.playerDeath);

            var rng = new Rng(seed);
            // Arguments are evaluated left to right, so this draws x, then y, then z, as the
            // controller must. The lower bound of y is 0, which keeps the push from pointing down.
            var expected = new Vector3(rng.Range(-size, size), rng.Range(0f, size), rng.Range(-size, size));
            // Free fall, one step: the push over the step plus gravity.
            Vector3 push = (level.DollRig.Velocity - gravity * dt) * RagdollFixtureMass / dt;
            // The tolerance grows with the force, because float error does: 0.05 for no force,
            // 0.09 for 400 and 0.15 for 1000.
            Near.Equal(expected, push, 0.05f + size * 1e-4f);
            Assert.InRange(expected.X, -size, size);
            Assert.InRange(expected.Y, 0f, size);
            Assert.InRange(expected.Z, -size, size);
            low = Vector3.Min(low, push);
            high = Vector3.Max(high, push);

            // The player must be alive again before the next pass, since a death while dead is
            // ignored and would give no new push.
            Assert.NotEqual(-1, level.FramesUntilRespawn(TestWorld.Step, 10));
        }
        // The whole range is used: the draws reach near both ends on every axis.
        if (size > 0f)
        {
            Assert.True(low.X < -0.8f * size && high.X > 0.8f * size, $"x from {low.X} to {high.X}");
            Assert.True(low.Y < 0.2f * size && high.Y > 0.8f * size, $"y from {low.Y} to {high.Y}");
            Assert.True(low.Z < -0.8f * size && high.Z > 0.8f * size, $"z from {low.Z} to {high.Z}");
        }
    }

    /// <summary>
    /// Taken from the prefab, so the force worked back from the velocity stays right if the
    /// ragdoll's mass changes.
    /// </summary>
    private const float RagdollFixtureMass = RagdollPrefab.Mass;

    [Fact]
    public void The_timer_holds_the_time_of_death_and_restarts_from_zero_at_the_respawn()
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = 1f);
        level.World.Steps(60);
        level.Kill();
        level.World.Steps(1); // the timer counts this step before the player's death stops it
        string atDeath = level.Timer.text!.Content;
        // Minutes and hours can be passed as 0 because the run has lasted only 61 steps, far less
        // than a minute.
        Assert.Equal(Timer.FormatTime(level.Timer.timeMilsec, level.Timer.timeSec, 0, 0), atDeath);
        Assert.False(level.Timer.isWork);
        float milsec = level.Timer.timeMilsec;
        int sec = level.Timer.timeSec;

        // The steps while dead must leave both the text and the raw fields alone; comparing the
        // text alone could hide a change too small to show.
        level.World.Steps(30);
        Assert.Equal(atDeath, level.Timer.text.Content);
        Assert.Equal((milsec, sec), (level.Timer.timeMilsec, level.Timer.timeSec));

        // Lets the Close call further down succeed at once.
        level.World.Runtime.Ads.CloseDelay = 0f;
        Assert.NotEqual(-1, level.FramesUntilRespawn(TestWorld.Step, 100));
        Assert.True(level.Timer.isWork);
        Assert.Equal((0f, 0, 0, 0), (level.Timer.timeMilsec, level.Timer.timeSec, level.Timer.timeMin, level.Timer.timeHour));
        // The advertisement shown at the respawn holds the level: the run is timed from its close.
        Assert.True(level.World.Runtime.Ads.IsShowing);
        level.World.Steps(20);
        Assert.Equal((0f, 0), (level.Timer.timeMilsec, level.Timer.timeSec));
        Assert.True(level.World.Runtime.Ads.Close());
        level.World.Steps(2); // the frame of the close still has no time to step
        // Of the two steps only the second moves the timer, so the text shows a single step,
        // rounded to hundredths.
        Assert.Equal("00.02", level.Timer.text.Content);
    }

    [Fact]
    public void A_second_death_event_while_dead_is_ignored()
    {
        using var level = new RespawnLevel();
        level.Die();
        Vector3 spot = level.Controller.playerRigdoll!.Transform.Position;
        // Runs part of the countdown first, so a restart by the second death would show as a
        // larger time left.
        level.World.Frames(10, ExactFrame);
        float left = level.Controller.RespawnTimeLeft;

        // Something revives the player behind the controller's back, and it dies again elsewhere.
        level.Player.Player.Respawn();
        level.Player.Player.Teleport(new Vector3(9f, 0.1f, 9f), 0f);
        level.Die();

        Assert.True(level.Player.Player.isDeath);
        Assert.True(level.Controller.playerDeath);
        Assert.Equal(spot, level.Controller.playerRigdoll.Transform.Position);
        Assert.True(level.Controller.RespawnTimeLeft < left, "the countdown ran on");
        // One loading line means the second death did not request another advertisement either.
        Assert.Single(level.AdLines(), l => l.StartsWith("InterstitialAd loading", StringComparison.Ordinal));
    }

    /// <summary>
    /// With 1 s, 16 frames of 0.0625 s bring the countdown to exactly 0 and the 17th takes it
    /// below, which is when the player returns. In the same way 5 s takes 80 + 1 frames, and a
    /// single frame's length takes 1 + 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 81)]
    [InlineData(1f, 17)]
    [InlineData(0.0625f, 2)]
    public void The_player_comes_back_on_the_first_frame_after_the_delay(float respawnTime, int frames)
    {
        // The death frame counts down too, and the countdown acts once it drops below zero. Each case lands exactly
        // on zero one frame before: the countdown must go on from there, not stop with the player still dead.
        using var level = new RespawnLevel(configure: c => c.respawnTime = respawnTime);
        level.World.Steps(10);
        // Kill only empties the health and leaves the death to the next frame, so that frame is
        // part of the count. Die would already have used it up.
        level.Kill();
        Assert.Equal(frames, level.FramesUntilRespawn(ExactFrame, 200));
    }

    [Fact]
    public void The_respawn_restores_the_player_at_a_respawn_point_with_full_health_and_protection()
    {
        using var level = new RespawnLevel();
        // Moves and turns the player away from any respawn pose, so that the position and yaw
        // checked at the end must come from the respawn.
        level.Player.Player.Teleport(new Vector3(12f, 0.1f, 12f), 0f);
        level.Player.Root.Transform.Rotation = Rotations.Euler(0f, 80f, 0f);
        level.World.Steps(3);
        level.Die();
        Assert.Equal("0", level.Player.Player.healthBar.valueText!.Content);

        Assert.NotEqual(-1, level.FramesUntilRespawn(ExactFrame, 100));

        var p = level.Player.Player;
        Assert.False(p.isDeath);
        Assert.Equal(100, p.healthBar.value);
        Assert.Equal("100", p.healthBar.valueText.Content);
        // Read before any further step, so the protection still has its full length.
        Assert.Equal(180, p.HurtTime);
        Assert.True(level.IsAtRespawnPoint());
        Assert.Equal(0f, p.Yaw, 3);
        Assert.True(p.playerCharacterController!.Enabled);
        Assert.Equal(0f, level.Controller.RespawnTimeLeft);
        Assert.All(level.Controller.activateObjects, o => Assert.True(o.ActiveSelf));
        Assert.All(level.Controller.disactivateObjects, o => Assert.False(o.ActiveSelf));
        Assert.Same(level.Player.Camera, level.World.Runtime.Graphics.MainCamera);
    }

    [Fact]
    public void Hurts_are_ignored_for_180_steps_after_the_respawn()
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = 0.5f);
        level.Die();
        Assert.NotEqual(-1, level.FramesUntilRespawn(TestWorld.Step, 100));
        var p = level.Player.Player;

        // After 179 steps one step of protection is left and the hurt of 10 does nothing. One more
        // step ends it, and the same hurt takes 100 down to 90.
        level.World.Steps(179);
        p.Hurt(10, 0);
        Assert.Equal(100, p.healthBar.value);
        level.World.Steps(1);
        p.Hurt(10, 0);
        Assert.Equal(90, p.healthBar.value);
    }

    /// <summary>
    /// Such a value switches the respawn off instead of making it immediate: the countdown never
    /// acts, so the dead-state objects stay on, the timer stays stopped and no advertisement is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_respawn_time_of_zero_or_less_leaves_the_player_dead(float respawnTime)
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = respawnTime);
        level.Die();
        level.World.Frames(600);

        Assert.True(level.Controller.playerDeath);
        Assert.True(level.Player.Player.isDeath);
        Assert.All(level.Controller.disactivateObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(level.Timer.isWork);
        Assert.DoesNotContain(level.AdLines(), l => l.StartsWith("ShowAd", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(0.5f, false)]
    public void The_advertisement_is_requested_at_the_death_and_shown_at_the_respawn_if_it_loaded(float respawnTime, bool loaded)
    {
        // The advertising layer fills a request after 1 s.
        using var level = new RespawnLevel(configure: c => c.respawnTime = respawnTime);
        level.Die();
        Assert.Equal(["InterstitialAd loading... test ad False"], level.AdLines());
        Assert.NotEqual(-1, level.FramesUntilRespawn(ExactFrame, 200));

        // The show is attempted at the respawn in both cases, and its line ends in the result:
        // True after 5 s, False after 0.5 s, when the request is still unfilled. A respawn must
        // not wait for the advertisement.
        Assert.Equal(["InterstitialAd loading... test ad False", "ShowAd " + loaded], level.AdLines());
        Assert.Equal(loaded, level.World.Runtime.Ads.IsShowing);
        if (loaded) Assert.Same(level.Ads.interstitial, level.World.Runtime.Ads.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ragdolls_light_follows_the_players_light(bool lit)
    {
        using var level = new RespawnLevel();
        level.Controller.playerLight!.Enabled = lit;
        // Starts the ragdoll's light in the opposite state, so the test passes only if the death
        // copies the player's setting.
        level.Controller.dollLight!.Enabled = !lit;
        level.Die();
        Assert.Equal(lit, level.Controller.dollLight.Enabled);
    }

    [Fact]
    public void Without_respawn_points_the_player_stays_put_and_still_dies_and_respawns()
    {
        // With no points the level start cannot move the player, so it keeps the place where the
        // fixture put it, at x = 15.
        using var level = new RespawnLevel(configure: c => c.respawnPointsObject = null);
        Vector3 start = level.Player.Root.Transform.Position;
        Assert.Equal(15f, start.X, 3);
        Assert.Single(level.World.Log, e => e.Message.Contains("no respawn points"));
        level.Die();
        Assert.NotEqual(-1, level.FramesUntilRespawn(ExactFrame, 200));
        Assert.Equal(100, level.Player.Player.healthBar.value);
        // Still a single line after the respawn: the missing points are reported once, not each
        // time a point is looked for.
        Assert.Single(level.World.Log, e => e.Message.Contains("no respawn points"));
    }
}
