using Raylib_cs;

namespace Flatchase.Engine.Audio.Raylib;

/// <summary>
/// Plays the mix through a raylib audio stream of 32-bit float stereo. Push model: each pump, on the game
/// thread, refills every sub-buffer the device has finished with (raylib double-buffers the stream), so no
/// callback runs on the audio thread and nothing is shared across threads. A frame longer than one
/// sub-buffer (<see cref="BufferFrames"/> frames) leaves a gap rather than stalling the game.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per sub-buffer: about 43 ms at 48 kHz, enough to ride over a frame of 25 fps.</summary>
    public const int BufferFrames = 2048;

    /// <summary>Most sub-buffers filled per pump; an unpaced device (a null sound driver) would otherwise keep asking.</summary>
    private const int MaxBlocksPerPump = 4;

    private readonly float[] _block = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
        _open = true;
    }

    public string Name => "raylib audio device";

    public int SampleRate { get; }

    public bool IsAudible => _open;

    /// <summary>
    /// Opens the default playback device and a stream on it, or returns null when there is no usable
    /// device; raylib prints its own diagnostics.
    /// </summary>
    public static RaylibAudioDevice? TryOpen(int sampleRate = Mixer.DefaultSampleRate)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady()) return null;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            return null;
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, sampleRate);
    }

    public void Pump(Mixer mixer, double elapsedSeconds)
    {
        if (!_open) return;
        for (int i = 0; i < MaxBlocksPerPump && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_block);
            fixed (float* p = _block) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
