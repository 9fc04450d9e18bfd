/*
 * Runs nextbots in a NextbotWorld and checks what each takes from its entry in the manager's
 * nextbotAttributes. The roster callback edits an entry before the nextbot is added, and the first
 * step applies it to the audio source, renderers and agent. Later steps drive the picture sequence
 * and the change between moving and standing. Steps last 0.02 s, so the step counts in the timing
 * tests follow from the character's times and must change with them.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>What a nextbot takes from its character: sound, pictures, the stop-and-go rhythm and the camera shake.</summary>
public sealed class NextbotCharacterTests
{
    /// <summary>
    /// Reads the picture from the material of one renderer; a renderer without a material makes the
    /// test fail with an exception.
    /// </summary>
    private static Texture? Shown(Nextbot n, int renderer = 0) => n.meshRenderers[renderer].Material!.MainTexture;

    [Fact]
    public void SoundComesFromTheCharacterAndStartsAtARandomPlace()
    {
        using var w = new NextbotWorld(roster: x =>
        {
            NextbotAttribute a = x.Manager.nextbotAttributes[0]!;
            a.audioVolume = 0.35f;
            a.audioRange = 42f;
        });
        Nextbot n = w.AddNextbot(new Vector3(8f, 0f, 8f));
        w.Steps(1);
        AudioSource s = n.GetComponent<AudioSource>()!;
        Assert.Same(w.Manager.nextbotAttributes[0]!.audioClip, s.Clip);
        Assert.Equal(0.35f, s.Volume);
        Assert.Equal(42f, s.MaxDistance);
        // The priority varies from one nextbot to another, so the test checks its range and not a
        // fixed number.
        Assert.InRange(s.Priority, 64, 187);
        Assert.True(s.IsPlaying);
        Assert.True(s.Loop);
        Assert.Equal(1f, s.SpatialBlend);
    }

    [Fact]
    public void CharacterWithoutASoundKeepsTheSourcesClip()
    {
        AudioClip own = AudioClip.Create("own", 4800, 1, 48000);
        using var w = new NextbotWorld(roster: x => x.Manager.nextbotAttributes[0]!.audioClip = null);
        Nextbot n = w.AddNextbot(new Vector3(8f, 0f, 8f));
        // Set before the first step, because that is when the character's sound would replace it.
        n.GetComponent<AudioSource>()!.Clip = own;
        w.Steps(1);
        Assert.Same(own, n.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void StillPictureGoesOnEveryRendererOnItsOwnMaterial()
    {
        using var w = new NextbotWorld();
        Nextbot a = w.AddNextbot(new Vector3(8f, 0f, 8f), nextbotId: 0);
        Nextbot b = w.AddNextbot(new Vector3(-8f, 0f, 8f), nextbotId: 1);
        w.Steps(2);
        Assert.Null(a.Animator);
        Assert.Equal(2, a.meshRenderers.Length);
        Assert.All(a.meshRenderers, r => Assert.Same(w.Manager.nextbotAttributes[0]!.texture, r.Material!.MainTexture));
        Assert.Same(w.Manager.nextbotAttributes[1]!.texture, Shown(b));
        // With a shared material, giving one nextbot its picture would also change the other's.
        Assert.NotSame(a.meshRenderers[0].Material, b.meshRenderers[0].Material);
    }

    [Fact]
    public void PictureSequencePlaysBackAndForthOnTheRenderers()
    {
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(8f, 0f, 8f), nextbotId: 2); // Blinker: 4 pictures, back and forth, 0.05 s each
        Texture2D[] gif = w.Manager.nextbotAttributes[2]!.gif;
        var seen = new List<int>();
        // At 0.05 s per picture and 0.02 s per step, each picture stays for three steps. The
        // thirteenth entry appears at step 12 × 3 + 1 = 37, so 40 steps are enough.
        for (int i = 0; i < 40; i++)
        {
            w.Steps(1);
            int index = Array.IndexOf(gif, Shown(n) as Texture2D);
            // Adds an index only when the picture changes, so the list holds the order and not how
            // long each one stayed.
            if (seen.Count == 0 || seen[^1] != index) seen.Add(index);
            Assert.Same(Shown(n, 0), Shown(n, 1));
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0 }, seen.Take(13));
    }

    [Fact]
    public void StopAndGoAlternatesMovingAndStandingAndShakesNearby()
    {
        using var w = new NextbotWorld(roster: x =>
        {
            NextbotAttribute a = x.Manager.nextbotAttributes[0]!;
            a.moovingTime = 0.5f;
            a.stopingMoovingTime = 0.3f;
            a.shake = true;
            a.shakeForce = new Vector3(0.02f, 0.04f, 0.02f);
            // Strength falls in a straight line from 1 at no distance to 0 at 20 m. The second
            // key's time also serves as the reach of the shake.
            a.shakeAnimationCurve = AnimationCurve.Linear(0f, 1f, 20f, 0f);
        });
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -10f));
        w.Parts.CameraRig.Enabled = false; // keep the rig from swinging the shake before it is read
        w.Steps(1);
        float speed = n.Agent!.Speed;
        Assert.True(speed > 0f);

        // The moving phase runs 0.5 s (25 steps), then the agent stands for 0.3 s (15 steps).
        w.Steps(23);
        // 24 steps have run, one short of the switch. The checks that follow come after 26, 39 and
        // 41 steps, on either side of the switches near 25 and 40, so a step of rounding in the
        // countdown does not matter.
        Assert.Equal(speed, n.Agent.Speed);
        w.Steps(2);
        Assert.Equal(0f, n.Agent.Speed);
        Vector3 shake = w.Parts.CameraRig.shakeVelocity;
        float factor = 1f - 10f / 20f; // the curve at 10 m
        // The factor at 10 m is 0.5, so the expected value is 0.04 × 0.5 = 0.02, compared to three
        // decimals.
        Assert.Equal(0.04f * factor, shake.Y, 3);
        w.Steps(13);
        Assert.Equal(0f, n.Agent.Speed);
        w.Steps(2);
        Assert.Equal(speed, n.Agent.Speed);
    }

    [Fact]
    public void NoShakeBeyondTheCurvesSecondKey()
    {
        using var w = new NextbotWorld(roster: x =>
        {
            NextbotAttribute a = x.Manager.nextbotAttributes[0]!;
            a.moovingTime = 0.2f;
            a.stopingMoovingTime = 0.2f;
            a.shake = true;
            // The curve ends at 5 m while the nextbot stands 10 m away. It still has to stop,
            // which shows that the rhythm does not depend on the shake.
            a.shakeAnimationCurve = AnimationCurve.Linear(0f, 1f, 5f, 0f);
        });
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -10f));
        w.Parts.CameraRig.Enabled = false;
        w.Steps(15); // moving for 10 steps, standing since
        Assert.Equal(0f, n.Agent!.Speed);
        Assert.Equal(Vector3.Zero, w.Parts.CameraRig.shakeVelocity);
    }

    [Fact]
    public void ShakingCharacterWithAOneKeyCurveStandsStillWithoutShakingAndSaysSo()
    {
        using var w = new NextbotWorld(roster: x =>
        {
            NextbotAttribute a = x.Manager.nextbotAttributes[0]!;
            a.moovingTime = 0.2f;
            a.stopingMoovingTime = 0.2f;
            a.shake = true;
            // One key gives no second key to take the reach from, so the shake is left out and a
            // message is logged instead of an index failing.
            a.shakeAnimationCurve = new AnimationCurve(new Keyframe(0f, 1f));
        });
        // At 3 m the nextbot is close, so distance cannot be the reason for the missing shake.
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -3f));
        w.Parts.CameraRig.Enabled = false;
        // Moving takes 10 steps and standing another 10, so step 15 falls in the middle of the
        // standing phase.
        w.Steps(15);
        Assert.Equal(0f, n.Agent!.Speed);
        Assert.Equal(Vector3.Zero, w.Parts.CameraRig.shakeVelocity);
        Assert.True(w.World.LogContains("fewer than two keys"));
    }
}
