/*
 * Checks the tone generator by its sound and its looping, and the lighthouse lamp and the fan by
 * how far they turn. The frequency test mixes into a capturing device, and Fundamental reads the
 * pitch from the samples. The prop tests advance one second and compare the direction from the
 * pivot to a part before and after. The _world field is fresh for each test, because xUnit creates
 * the class anew for every case and disposes it afterwards.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

public sealed class ToneAndPropPrefabsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Rising zero crossings per second of the left channel of interleaved stereo.</summary>
    private static float Fundamental(ReadOnlySpan<float> stereo, int sampleRate)
    {
        // Counts whole periods between the first and the last crossing, so partial periods at the
        // ends do not distort the result. Crossings at frames 100, 200 and 300 at 48000 Hz give 2
        // × 48000 / 200 = 480 Hz.
        int crossings = 0, first = -1, last = -1;
        for (int i = 2; i < stereo.Length; i += 2)
            if (stereo[i - 2] < 0f && stereo[i] >= 0f)
            {
                crossings++;
                if (first < 0) first = i / 2;
                last = i / 2;
            }
        // A single crossing spans no period, so fewer than two give 0 instead of a division by
        // zero.
        return crossings < 2 ? 0f : (crossings - 1) * (float)sampleRate / (last - first);
    }

    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(0.5f, 550f)]
    [InlineData(1f, 100f)]
    public void The_tone_is_heard_through_the_mixer_at_its_frequency(float level, float hertz)
    {
        var device = new NullAudioDevice();
        _world.Runtime.Audio.UseDevice(device);
        AudioGenerator tone = ToneGeneratorPrefab.Create(_world.Scene, Vector3.Zero, volume: 1f);
        _world.Frames(1, 1f / 60f);
        tone.level = level;
        tone.SetMode(2); // triangle: its crossings are clean whatever the resampling
        _world.Frames(1, 1f / 60f);
        // Capture starts after a frame with the new level and mode, so the sound mixed before them
        // stays out of the measurement.
        device.StartCapture(device.SampleRate);
        _world.Frames(60, 1f / 60f);
        Assert.True(device.Captured.Length > device.SampleRate, "a second was mixed");
        // The pitch falls as the level rises: at 0.5 it is 1000 − 0.5 × 900 = 550 Hz. The result
        // may be off by 1%, here 5.5 Hz.
        Assert.Equal(hertz, Fundamental(device.Captured, device.SampleRate), hertz * 0.01f);
    }

    [Fact]
    public void The_tone_loops_past_its_one_second_clip()
    {
        AudioGenerator tone = ToneGeneratorPrefab.Create(_world.Scene, Vector3.Zero);
        _world.Frames(1, 1f / 60f);
        tone.level = 0.2f;
        // 150 frames are 2.5 s, so a clip that did not loop would have ended by now.
        _world.Frames(150, 1f / 60f);
        AudioSource source = tone.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
    }

    [Fact]
    public void The_lighthouse_lamp_turns_its_beams()
    {
        Lighthouse lamp = PropPrefabs.CreateLighthouseLamp(_world.Scene, _world.Runtime.Graphics, new Vector3(0f, 20f, 0f));
        Vector3 beam = lamp.Transform.Find("Beam Front")!.Position;
        // Fifty frames of 0.02 s make one second, so the 40° expected below is the lamp's turn per
        // second.
        _world.Frames(50, 0.02f);
        Vector3 turned = lamp.Transform.Find("Beam Front")!.Position;
        Vector3 pivot = lamp.Transform.Position;
        float degrees = MathF.Acos(Vector3.Dot(Vector3.Normalize(beam - pivot), Vector3.Normalize(turned - pivot))) * 180f / MathF.PI;
        Assert.Equal(40f, degrees, 1);
        Assert.Equal(beam.Y, turned.Y, 4);
    }

    [Fact]
    public void A_fan_turns_about_its_axis_in_place()
    {
        ObjectRotation fan = PropPrefabs.CreateFan(_world.Scene, _world.Runtime.Graphics, new Vector3(2f, 3f, 0f), Vector3.UnitY, speed: 90f);
        Vector3 blade = fan.Transform.Find("Blade 0")!.Position;
        _world.Frames(50, 0.02f);
        Near.Equal(new Vector3(2f, 3f, 0f), fan.Transform.Position);
        Vector3 turned = fan.Transform.Find("Blade 0")!.Position;
        Assert.Equal(blade.Y, turned.Y, 4); // blades stay in the plane across a vertical axis
        // Acos yields 0 to 180°, so this tells how far the blade turned but not which way; a speed
        // of 90 over one second gives 90°.
        float degrees = MathF.Acos(Vector3.Dot(Vector3.Normalize(blade - fan.Transform.Position), Vector3.Normalize(turned - fan.Transform.Position))) * 180f / MathF.PI;
        Assert.Equal(90f, degrees, 1);
    }
}
