using System.Numerics;

namespace Flatchase.Engine.Audio;

/// <summary>
/// The software mixer: adds every playing <see cref="Voice"/> into an interleaved stereo float block at
/// <see cref="SampleRate"/>. Single-threaded by design: the device pulls blocks through <see cref="Mix"/> on
/// the game thread, so voices are changed and mixed without locks. Mixing allocates nothing; only creating
/// more voices than ever before grows the pools.
/// </summary>
public sealed class Mixer
{
    /// <summary>Output rate used when none is given (frames per second).</summary>
    public const int DefaultSampleRate = 48_000;

    /// <summary>Voices mixed at once when no limit is given; the rest are muted by priority.</summary>
    public const int DefaultVoiceLimit = 32;

    // A cached comparison: sorting a span with it allocates nothing (an IComparer makes a delegate per sort).
    private static readonly Comparison<Voice> ByImportance = CompareImportance;

    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _free = new();
    private Voice[] _playing = new Voice[16];
    private long _startCounter;
    private int _voiceLimit;
    private int _sampleRate;
    private float _masterVolume = 1f;
    private readonly float[] _groupVolumes = [1f, 1f, 1f, 1f];

    public Mixer(int sampleRate = DefaultSampleRate, int voiceLimit = DefaultVoiceLimit)
    {
        SampleRate = sampleRate;
        VoiceLimit = voiceLimit;
    }

    /// <summary>Output frames per second; follows the device (see the audio module's device switch).</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _sampleRate = value;
        }
    }

    /// <summary>Most voices mixed in one block (at least 0). Over it, the least important by priority, then the latest started, are muted.</summary>
    public int VoiceLimit
    {
        get => _voiceLimit;
        set => _voiceLimit = Math.Max(0, value);
    }

    /// <summary>Gain applied to the whole mix, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Number of voice groups; a voice's group volume multiplies its own.</summary>
    public const int GroupCount = 4;

    /// <summary>The volume of voice group <paramref name="group"/> (0..1; 1 by default); 0 outside the groups.</summary>
    public float GroupVolume(int group) => (uint)group < GroupCount ? _groupVolumes[group] : 0f;

    /// <summary>Sets the volume of voice group <paramref name="group"/>, clamped to 0..1; a group outside 0..<see cref="GroupCount"/> − 1 is ignored.</summary>
    public void SetGroupVolume(int group, float volume)
    {
        if ((uint)group >= GroupCount) return;
        _groupVolumes[group] = Voice.ClampVolume(volume);
    }

    /// <summary>Where the listener stands (world space).</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's orientation: its +x is the right ear, +z the facing direction.</summary>
    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>Voices created and not released.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Voices mixed in the last block.</summary>
    public int AudibleVoiceCount { get; private set; }

    /// <summary>Output frames mixed since creation.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Sees each finished block (a <see cref="WavRecorder"/>, for example); null for none.</summary>
    public IMixTap? Tap { get; set; }

    /// <summary>A fresh stopped voice with default settings (taken from the pool when one is free).</summary>
    public Voice CreateVoice()
    {
        Voice voice = _free.Count > 0 ? _free.Pop() : new Voice(this);
        voice.Reset();
        voice.InUse = true;
        _voices.Add(voice);
        if (_playing.Length < _voices.Count) Array.Resize(ref _playing, _voices.Count * 2);
        return voice;
    }

    /// <summary>Stops a voice and returns it to the pool; the caller must not use it afterwards.</summary>
    public void ReleaseVoice(Voice? voice)
    {
        if (voice is null || !voice.InUse || voice.Mixer != this) return;
        voice.Reset();
        voice.InUse = false;
        _voices.Remove(voice);
        _free.Push(voice);
    }

    /// <summary>
    /// Overwrites <paramref name="output"/> (interleaved left, right; an odd last float is zeroed) with the
    /// next block of the mix and advances every playing voice by that many frames.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        Span<float> block = output[..(frames * 2)];

        int count = 0;
        foreach (Voice voice in _voices)
        {
            voice.IsAudible = false;
            if (voice.IsPlaying && !voice.IsPaused && voice.Clip is not null) _playing[count++] = voice;
        }
        if (count > _voiceLimit) SelectMostImportant(count);

        Vector3 listener = ListenerPosition;
        Vector3 right = Vector3.Transform(Vector3.UnitX, Quaternion.Normalize(ListenerRotation));
        if (!float.IsFinite(right.X + right.Y + right.Z)) right = Vector3.UnitX;
        int audible = 0;
        for (int i = 0; i < count; i++)
        {
            Voice voice = _playing[i];
            _playing[i] = null!;
            if (i < _voiceLimit)
            {
                voice.Render(block, SampleRate, listener, right);
                voice.IsAudible = true;
                audible++;
            }
            else
            {
                voice.Skip(frames, SampleRate);
                voice.HasGains = false;
            }
        }
        AudibleVoiceCount = audible;
        FramesMixed += frames;

        float master = _masterVolume;
        for (int i = 0; i < block.Length; i++)
        {
            // Hard limit: a pile of loud voices clips instead of wrapping in the device's integer conversion.
            float s = block[i] * master;
            block[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
        Tap?.Mixed(block, SampleRate);
    }

    internal long NextStartOrder() => ++_startCounter;

    /// <summary>
    /// Puts the <see cref="VoiceLimit"/> most important of the first <paramref name="count"/> playing voices first,
    /// in order of importance, as sorting them all would, but in time linear in the voices: a heap of the limit's
    /// size keeps the best so far, its least important at the top, and only the few that beat it get in.
    /// </summary>
    private void SelectMostImportant(int count)
    {
        int limit = _voiceLimit;
        if (limit == 0) return;
        Span<Voice> heap = _playing.AsSpan(0, limit);
        for (int i = limit / 2 - 1; i >= 0; i--) SiftDown(heap, i);
        for (int i = limit; i < count; i++)
        {
            if (CompareImportance(_playing[i], heap[0]) >= 0) continue;
            (heap[0], _playing[i]) = (_playing[i], heap[0]);
            SiftDown(heap, 0);
        }
        heap.Sort(ByImportance);
    }

    /// <summary>Restores the heap below <paramref name="i"/>: no voice is less important than one under it.</summary>
    private static void SiftDown(Span<Voice> heap, int i)
    {
        while (true)
        {
            int worst = i, left = 2 * i + 1, right = left + 1;
            if (left < heap.Length && CompareImportance(heap[left], heap[worst]) > 0) worst = left;
            if (right < heap.Length && CompareImportance(heap[right], heap[worst]) > 0) worst = right;
            if (worst == i) return;
            (heap[i], heap[worst]) = (heap[worst], heap[i]);
            i = worst;
        }
    }

    private static int CompareImportance(Voice a, Voice b)
    {
        int byPriority = a.Priority.CompareTo(b.Priority);
        return byPriority != 0 ? byPriority : a.StartOrder.CompareTo(b.StartOrder);
    }
}
