using Flatchase.Engine.Core;

namespace Flatchase.Engine.Animation;

/// <summary>
/// A minimal animation controller: named triggers that start short clips. A trigger set now starts its clip
/// from the beginning at the animator's next frame step (restarting it when it is already playing); the clip
/// then advances with frame time and stops on its last keys, which stay applied. Unknown triggers are
/// logged and ignored. While the object is inactive a set trigger waits.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private List<AnimationClip> _clips = new();
    [SerializeField] private List<string> _triggers = new();
    [SerializeField] private List<int> _triggerClips = new();
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;

    private readonly List<GameObject?> _targets = new();
    private AnimationClip? _current;
    private int _pendingClip = -1;
    private float _time;

    /// <summary>Playback speed factor (1 = real time, 0 holds); negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>The clips in the order added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationClip? CurrentClip => _current;

    public bool IsPlaying => _current is not null;

    /// <summary>Seconds since the current clip started (0 when none plays).</summary>
    public float PlaybackTime => _current is null ? 0f : _time;

    /// <summary>True while a trigger waits for the next frame step.</summary>
    public bool HasPendingTrigger => _pendingClip >= 0;

    /// <summary>Adds a clip; the trigger that starts it is <paramref name="trigger"/>, or the clip's own name.</summary>
    public void AddClip(AnimationClip clip, string? trigger = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(clip);
        BindTrigger(trigger ?? clip.Name, _clips.Count - 1);
    }

    /// <summary>Fires a trigger: its clip starts from the beginning at the next frame step.</summary>
    public void SetTrigger(string name)
    {
        int i = name is null ? -1 : _triggers.IndexOf(name);
        if (i < 0)
        {
            Log.Warning($"Animator on {Name}: no clip for trigger \"{name}\"");
            return;
        }
        _pendingClip = _triggerClips[i];
    }

    /// <summary>Withdraws a trigger that has not started its clip yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = name is null ? -1 : _triggers.IndexOf(name);
        if (i >= 0 && _pendingClip == _triggerClips[i]) _pendingClip = -1;
    }

    /// <summary>Starts the named clip now, from the beginning, and applies its first values.</summary>
    public bool Play(string clipName)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name != clipName) continue;
            Begin(_clips[i]);
            return true;
        }
        Log.Warning($"Animator on {Name}: no clip named \"{clipName}\"");
        return false;
    }

    /// <summary>Stops the current clip where it is; its values stay applied.</summary>
    public void Stop()
    {
        _current = null;
        _time = 0f;
    }

    protected internal override void Update()
    {
        if (_pendingClip >= 0)
        {
            AnimationClip clip = _clips[_pendingClip];
            _pendingClip = -1;
            Begin(clip);
            return;
        }
        if (_current is null) return;
        float dt = _updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _time += dt * _speed;
        AnimationClip playing = _current;
        // A small tolerance so that frame times summed in floats still end the clip on its last frame.
        if (_time >= playing.Length - 1e-4f)
        {
            Apply(playing, playing.Length);
            _current = null;
            _time = 0f;
            return;
        }
        Apply(playing, _time);
    }

    private void BindTrigger(string trigger, int clipIndex)
    {
        int i = _triggers.IndexOf(trigger);
        if (i >= 0)
        {
            _triggerClips[i] = clipIndex;
            return;
        }
        _triggers.Add(trigger);
        _triggerClips.Add(clipIndex);
    }

    private void Begin(AnimationClip clip)
    {
        _current = clip;
        _time = 0f;
        _targets.Clear();
        foreach (AnimationTrack track in clip.Tracks)
        {
            GameObject? target = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
            if (target is null) Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" has no object at \"{track.Path}\"");
            _targets.Add(target);
        }
        Apply(clip, 0f);
    }

    private void Apply(AnimationClip clip, float time)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            GameObject? target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            AnimationTrack track = tracks[i];
            track.Apply(target, track.Curve.Evaluate(time));
        }
    }
}
