using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from a scene object. Settings may be changed at any time, also while
/// playing. <see cref="Play"/> starts from <see cref="Time"/> (0 unless set since the last play) and cuts off
/// what was playing. A disabled source (or one on an inactive object) is silent and keeps its place: it
/// resumes when enabled again. Over the mixer's voice limit the least important sources by
/// <see cref="Priority"/> are muted but keep time.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private int _priority = 128;
    [SerializeField] private float _maxDistance = 500f;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private int _group;
    [SerializeField] private bool _playOnAwake;

    private Voice? _voice;
    private AudioModule? _module;
    private float _startTime;

    /// <summary>The clip to play. Setting another clip stops playback and rewinds.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startTime = 0f;
            if (_voice is not null) _voice.Clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Voice.ClampVolume(value);
            if (_voice is not null) _voice.Volume = _volume;
        }
    }

    /// <summary>Playback speed 0..3 (the clip is resampled: 2 is an octave up).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Voice.ClampPitch(value);
            if (_voice is not null) _voice.Pitch = _pitch;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    /// <summary>0 (most important) .. 256; 128 by default.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            _priority = Voice.ClampPriority(value);
            if (_voice is not null) _voice.Priority = _priority;
        }
    }

    /// <summary>Metres from the listener at which the 3D part falls to silence (linear roll-off from 1 at the listener).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = Voice.ClampDistance(value);
            if (_voice is not null) _voice.MaxDistance = _maxDistance;
        }
    }

    /// <summary>0 plays unchanged wherever the listener is (2D, the default); 1 is fully positional (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            _spatialBlend = Voice.ClampBlend(value);
            if (_voice is not null) _voice.SpatialBlend = _spatialBlend;
        }
    }

    /// <summary>The mixer's voice group whose volume scales this source (0..3, 0 by default).</summary>
    public int Group
    {
        get => _group;
        set
        {
            _group = Voice.ClampGroup(value);
            if (_voice is not null) _voice.Group = _group;
        }
    }

    /// <summary>Plays the clip whenever the source becomes enabled while not already playing. Off by default.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Playing and audible-capable: false while stopped, finished or disabled.</summary>
    public bool IsPlaying => _voice is { IsPlaying: true } && IsActiveAndEnabled;

    /// <summary>
    /// Play position in seconds. While playing (or paused by disabling) it seeks; otherwise it sets where the
    /// next <see cref="Play"/> starts. Hides the component's clock: use <c>Runtime.Time</c> for that.
    /// </summary>
    public new float Time
    {
        get => _voice is { IsPlaying: true } ? _voice.Time : _startTime;
        set
        {
            float t = Voice.ClampTime(value);
            if (_voice is { IsPlaying: true }) _voice.Time = t;
            else _startTime = _clip is null ? t : Math.Min(t, _clip.Length);
        }
    }

    /// <summary>Starts the clip from <see cref="Time"/>, cutting off what was playing. Without a clip it only stops.</summary>
    public void Play()
    {
        Voice voice = EnsureVoice();
        float start = _startTime;
        _startTime = 0f;
        voice.Position = Transform.Position;
        voice.Play(start);
        voice.IsPaused = !IsActiveAndEnabled;
    }

    /// <summary>Stops and rewinds, one-shots included.</summary>
    public void Stop()
    {
        _startTime = 0f;
        _voice?.Stop();
        StopOneShots();
    }

    protected internal override void OnEnable()
    {
        Voice voice = EnsureVoice();
        voice.IsPaused = false;
        PauseOneShots(false);
        if (_playOnAwake && !voice.IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        if (_voice is not null) _voice.IsPaused = true;
        PauseOneShots(true);
    }

    internal override void OnRemovedInternal()
    {
        base.OnRemovedInternal();
        ReleaseVoices();
    }

    /// <summary>Moves the voices to the object's position and drops finished one-shots (once a frame, by the module).</summary>
    internal void SyncVoices()
    {
        if (IsDestroyed) return;
        bool playing = _voice is { IsPlaying: true, IsPaused: false };
        if (!playing && _oneShots.Count == 0) return;
        var position = Transform.Position;
        if (playing) _voice!.Position = position;
        SyncOneShots(position);
    }

    private Voice EnsureVoice()
    {
        if (_voice is not null) return _voice;
        _module = Runtime.Audio;
        _voice = _module.Mixer.CreateVoice();
        _voice.Clip = _clip;
        ApplySettings(_voice, 1f);
        _voice.IsPaused = !IsActiveAndEnabled;
        _module.Register(this);
        return _voice;
    }

    private void ApplySettings(Voice voice, float volumeScale)
    {
        voice.Volume = _volume * volumeScale;
        voice.Pitch = _pitch;
        voice.Loop = ReferenceEquals(voice, _voice) && _loop;
        voice.Priority = _priority;
        voice.MaxDistance = _maxDistance;
        voice.SpatialBlend = _spatialBlend;
        voice.Group = _group;
    }

    private void ReleaseVoices()
    {
        if (_module is null) return;
        ReleaseOneShots();
        _module.Mixer.ReleaseVoice(_voice);
        _module.Unregister(this);
        _voice = null;
        _module = null;
    }
}
