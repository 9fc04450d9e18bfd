/*
 * Drives the tone station prefab the way a player would and checks what comes out. Each test
 * builds the station in its own world, runs frames so that its components react, and then reads
 * the parts that Create returned: slider, wave buttons, frequency label, panel and generator. The
 * recording test follows the sound through to a wav file and measures the pitch in it, so it
 * covers slider, generator and mixer together. The other tests look at button colours, silence
 * before first use, and the distance at which the panel shows.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

/// <summary>The tone station: its slider and buttons drive the generator, which is heard through the mixer and recorded.</summary>
public sealed class ToneStationPrefabTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly string _dir = AppRunner.TempDir("tone-station");

    public void Dispose()
    {
        // The world goes first, since its audio writes recordings into the folder deleted next.
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Rising zero crossings per second in the left channel of frames <paramref name="from"/>..<paramref name="to"/> of a stereo clip.</summary>
    private static float Fundamental(float[] stereo, int rate, int from, int to)
    {
        int crossings = 0, first = -1, last = -1;
        // Starts one past from because each step looks back at the previous frame. A sample of
        // exactly 0 ends a rise and cannot begin one, so no rise is counted twice.
        for (int i = from + 1; i < to; i++)
            if (stereo[2 * (i - 1)] < 0f && stereo[2 * i] >= 0f)
            {
                crossings++;
                if (first < 0) first = i;
                last = i;
            }
        // N crossings enclose N − 1 whole periods. At a rate of 44000, crossings at 80, 160 and
        // 240 give 2 × 44000 / 160 = 550 Hz. Fewer than two enclose no period, so the result is 0
        // and nothing is divided by zero.
        return crossings < 2 ? 0f : (crossings - 1) * (float)rate / (last - first);
    }

    /// <summary>
    /// The expected hertz follow 1000 − 900 × level: 0.8 gives 280 and 0.25 gives 775. The last
    /// number serves both as the index of the button and as the SoundMode value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0.8f, 280f, 0)] // rectangle
    [InlineData(1f, 100f, 0.25f, 775f, 2)] // triangle
    public void A_recording_of_the_station_at_two_slider_positions_has_each_positions_tone(float first, float firstHz, float second, float secondHz, int wave)
    {
        ToneStationParts station = ToneStationPrefab.Create(_world.Scene, Vector3.Zero);
        _world.Frames(1);
        string path = Path.Combine(_dir, "station.wav");
        Assert.True(_world.Runtime.Audio.StartRecording(path));

        station.Waves[wave].OnClick.Invoke();
        station.Level.Value = first;
        _world.Frames(60);
        Assert.Equal(GameText.Chinese.ToneFrequency + firstHz + GameText.Chinese.ToneHertz, station.Frequency.Content);
        // Read before the slider moves again, so it marks the frame in the file where the first
        // tone ends.
        int split = (int)_world.Runtime.Audio.Recording!.FramesWritten;
        station.Level.Value = second;
        _world.Frames(60);
        Assert.Equal(GameText.Chinese.ToneFrequency + secondHz + GameText.Chinese.ToneHertz, station.Frequency.Content);
        _world.Runtime.Audio.StopRecording();

        AudioClip clip = AudioClip.Load(path, e => Assert.Fail(e))!;
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        // A fiftieth of the rate is 20 ms of frames.
        int margin = clip.Frequency / 50; // leave out the frames around each change
        // The tolerance is one percent of the pitch, so 10 Hz at 1000 Hz and 2.8 Hz at 280 Hz.
        Assert.Equal(firstHz, Fundamental(samples, clip.Frequency, margin, split - margin), firstHz * 0.01f);
        Assert.Equal(secondHz, Fundamental(samples, clip.Frequency, split + margin, clip.Samples - margin), secondHz * 0.01f);
        Assert.Equal((AudioGenerator.SoundMode)wave, station.Generator.soundMode);
    }

    [Fact]
    public void The_chosen_wave_forms_button_is_gold_and_the_rest_are_plain()
    {
        ToneStationParts station = ToneStationPrefab.Create(_world.Scene, Vector3.Zero);
        _world.Frames(1);
        Image Face(int i) => station.Waves[i].GetComponent<Image>()!;
        Assert.Equal(ToneStationPrefab.ChosenFace, Face(0).Color); // the generator starts on the rectangle
        station.Waves[1].OnClick.Invoke();
        _world.Frames(1);
        Assert.Equal(AudioGenerator.SoundMode.sawtooth, station.Generator.soundMode);
        Assert.Equal([ToneStationPrefab.WaveFace, ToneStationPrefab.ChosenFace, ToneStationPrefab.WaveFace], station.Waves.Select(b => b.GetComponent<Image>()!.Color));
        Assert.True(station.Generator.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(GameText.Chinese.ToneWaves, station.Waves.Select(b => Flatchase.Game.Scenes.Ui.UiKit.CaptionOf(b).Content));
    }

    [Fact]
    public void Nothing_sounds_until_the_station_is_used()
    {
        ToneStationParts station = ToneStationPrefab.Create(_world.Scene, Vector3.Zero);
        _world.Frames(30);
        Assert.False(station.Generator.GetComponent<AudioSource>()!.IsPlaying);
        // The label is filled in although nothing plays: the middle position gives 1000 − 900 ×
        // 0.5 = 550.
        Assert.Equal(GameText.Chinese.ToneFrequency + "550" + GameText.Chinese.ToneHertz, station.Frequency.Content);
        Assert.Equal(0.5f, station.Level.Value);
    }

    /// <summary>
    /// The cases close in on the limit from both sides: still shown at 3.4, hidden at 3.6. The
    /// listener is moved along x alone, so distance is its full offset from the station.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.4f, true)]
    [InlineData(3.6f, false)]
    [InlineData(20f, false)]
    public void The_panel_shows_while_the_listener_stands_near_the_console(float distance, bool shown)
    {
        ToneStationParts station = ToneStationPrefab.Create(_world.Scene, new Vector3(5f, 0f, 5f));
        _world.Create<AudioListener>("Ears", new Vector3(5f + distance, 0f, 5f));
        _world.Frames(2);
        Assert.Equal(shown, station.Panel.GameObject.ActiveSelf);
    }
}
