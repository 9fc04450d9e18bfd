namespace Flatchase.Engine.Audio;

/// <summary>
/// The device used without a sound card and in tests: each pump mixes exactly the frames that the elapsed
/// time is worth (the fraction carried to the next pump), so output is deterministic for given frame times.
/// Optionally keeps the mixed frames for inspection.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>Frames mixed per call to <see cref="Mixer.Mix"/>.</summary>
    public const int BlockFrames = 512;

    /// <summary>Longest stretch one pump mixes (seconds); a longer hitch is cut to this.</summary>
    public const double MaxPumpSeconds = 5.0;

    private readonly float[] _block = new float[BlockFrames * 2];
    private float[] _captured = [];
    private int _capturedFloats;
    private double _owedFrames;

    public NullAudioDevice(int sampleRate = Mixer.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public string Name => "null audio device";

    public int SampleRate { get; }

    public bool IsAudible => false;

    /// <summary>Frames mixed since creation.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Interleaved stereo frames kept since the last <see cref="StartCapture"/>, up to its capacity.</summary>
    public ReadOnlySpan<float> Captured => _captured.AsSpan(0, _capturedFloats);

    /// <summary>Starts keeping the next <paramref name="capacityFrames"/> mixed frames (0 stops keeping any).</summary>
    public void StartCapture(int capacityFrames)
    {
        int floats = Math.Max(0, capacityFrames) * 2;
        if (_captured.Length != floats) _captured = new float[floats];
        _capturedFloats = 0;
    }

    public void Pump(Mixer mixer, double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0)) return;
        _owedFrames += Math.Min(elapsedSeconds, MaxPumpSeconds) * SampleRate;
        long frames = (long)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BlockFrames);
            Span<float> block = _block.AsSpan(0, n * 2);
            mixer.Mix(block);
            int keep = Math.Min(block.Length, _captured.Length - _capturedFloats);
            block[..keep].CopyTo(_captured.AsSpan(_capturedFloats));
            _capturedFloats += keep;
            frames -= n;
            FramesMixed += n;
        }
    }

    public void Dispose()
    {
    }
}
