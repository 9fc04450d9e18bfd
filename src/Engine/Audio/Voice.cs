using System.Numerics;

namespace Flatchase.Engine.Audio;

/// <summary>
/// One playback channel of a <see cref="Mixer"/>: a clip, a read position and the settings the mixer applies.
/// Made by <see cref="Mixer.CreateVoice"/> and used on the thread that calls <see cref="Mixer.Mix"/>.
/// </summary>
public sealed partial class Voice
{
    /// <summary>Highest pitch (playback speed factor).</summary>
    public const float MaxPitch = 3f;

    /// <summary>Least important priority; 0 is the most important.</summary>
    public const int LowestPriority = 256;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = 128;
    private float _maxDistance = 500f;
    private float _spatialBlend;
    private int _group;

    /// <summary>Read position in clip frames.</summary>
    internal double Frame;

    /// <summary>Order of the last <see cref="Play"/> across the mixer; breaks priority ties (earlier wins).</summary>
    internal long StartOrder;

    internal Voice(Mixer mixer) => Mixer = mixer;

    internal Mixer Mixer { get; }

    internal bool InUse { get; set; }

    /// <summary>The clip to play. Changing it stops playback and rewinds to the start.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Stop();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = ClampVolume(value);
    }

    /// <summary>Playback speed factor 0..<see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = ClampPitch(value);
    }

    public bool Loop { get; set; }

    /// <summary>0 (most important) .. 256. Over the mixer's voice limit the least important voices are muted.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = ClampPriority(value);
    }

    /// <summary>Distance in metres at which a 3D voice falls silent (linear roll-off).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = ClampDistance(value);
    }

    /// <summary>0 plays the clip as it is (2D); 1 applies distance roll-off and panning fully (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = ClampBlend(value);
    }

    /// <summary>The mixer group whose volume scales this voice, 0..<see cref="Mixer.GroupCount"/> − 1; 0 by default.</summary>
    public int Group
    {
        get => _group;
        set => _group = ClampGroup(value);
    }

    /// <summary>World position used by the 3D part.</summary>
    public Vector3 Position { get; set; }

    /// <summary>A paused voice keeps its position and is not mixed.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Started and not yet finished or stopped (also while paused).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether the last mixed block included this voice (false when muted by the voice limit).</summary>
    public bool IsAudible { get; internal set; }

    /// <summary>Play position in seconds. Settable at any time; values past the end wrap for a looping voice.</summary>
    public float Time
    {
        get => _clip is { Frequency: > 0 } c ? (float)(Frame / c.Frequency) : 0f;
        set => Seek(value);
    }

    /// <summary>Starts the clip from <paramref name="startSeconds"/>, cutting off what was playing.</summary>
    public void Play(float startSeconds = 0f)
    {
        if (_clip is null || _clip.Samples == 0)
        {
            Stop();
            return;
        }
        Seek(startSeconds);
        IsPlaying = true;
        StartOrder = Mixer.NextStartOrder();
        HasGains = false;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsAudible = false;
        Frame = 0;
    }

    /// <summary>Back to a stopped voice with default settings and no clip.</summary>
    internal void Reset()
    {
        Stop();
        _clip = null;
        (_volume, _pitch, _priority, _maxDistance, _spatialBlend, _group) = (1f, 1f, 128, 500f, 0f, 0);
        Loop = false;
        IsPaused = false;
        Position = Vector3.Zero;
        HasGains = false;
    }

    private void Seek(float seconds)
    {
        if (_clip is null || _clip.Samples == 0)
        {
            Frame = 0;
            return;
        }
        double frame = ClampTime(seconds) * (double)_clip.Frequency;
        if (frame >= _clip.Samples) frame = Loop ? frame % _clip.Samples : _clip.Samples;
        Frame = frame;
    }

    internal static float ClampVolume(float v) => Clamp(v, 0f, 1f, 0f);

    internal static int ClampGroup(int v) => Math.Clamp(v, 0, Mixer.GroupCount - 1);

    internal static float ClampPitch(float v) => Clamp(v, 0f, MaxPitch, 1f);

    internal static int ClampPriority(int v) => Math.Clamp(v, 0, LowestPriority);

    internal static float ClampDistance(float v) => Clamp(v, 0f, float.MaxValue, 0f);

    internal static float ClampBlend(float v) => Clamp(v, 0f, 1f, 0f);

    internal static float ClampTime(float v) => Clamp(v, 0f, float.MaxValue, 0f);

    private static float Clamp(float value, float min, float max, float whenNaN) =>
        float.IsNaN(value) ? whenNaN : Math.Clamp(value, min, max);
}
