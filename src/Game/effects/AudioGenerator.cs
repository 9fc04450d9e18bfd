using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>
/// A test tone made in software: one second each of a rectangle, a sawtooth and a triangle wave at a frequency
/// set by <see cref="level"/>, played on the audio source of this object. A change of level regenerates all
/// three clips and restarts playback; a change of wave form switches the clip and restarts it. Whether the
/// source loops, and how loud it is, are the source's own settings.
/// </summary>
public sealed partial class AudioGenerator : Behaviour
{
    private AudioSource? ad;

    /// <summary>The control value: 0 gives <see cref="frequencyMin"/>, 1 <see cref="frequencyMax"/>, linear in between and beyond.</summary>
    public float level = 0.5f;

    private float lastLevel;

    /// <summary>Samples per second of every clip (44 000, not 44 100).</summary>
    public const int sampleFreq = 44000;

    /// <summary>Tone frequency at level 0 (Hz).</summary>
    public float frequencyMin = 1000f;

    /// <summary>Tone frequency at level 1 (Hz); below the minimum by default, so a rising level lowers the tone.</summary>
    public float frequencyMax = 100f;

    public SoundMode soundMode;

    private SoundMode lastSoundMode;

    private AudioClip? rectangleClip;
    private AudioClip? sawtoothClip;
    private AudioClip? triangleClip;

    // One second of each wave form, made once and rewritten by every regeneration.
    private readonly float[] rectangleSamples = new float[sampleFreq];
    private readonly float[] sawtoothSamples = new float[sampleFreq];
    private readonly float[] triangleClipSamples = new float[sampleFreq];

    protected override void Start()
    {
        lastLevel = level;
        lastSoundMode = soundMode;
        ad = GetComponent<AudioSource>();
        if (ad is null) Log.Warning($"AudioGenerator on '{Name}' has no AudioSource on its object: the tone is made but not heard.");
        GenerateAudioClip();
        soundMode = SoundMode.rectangle;
        if (ad is not null) ad.Clip = rectangleClip;
    }

    /// <summary>Selects the wave form by number (0 rectangle, 1 sawtooth, 2 triangle); any other number only changes <see cref="soundMode"/>. Does not start playback.</summary>
    public void SetMode(int _mode)
    {
        soundMode = (SoundMode)_mode;
        AudioClip? clip = _mode switch
        {
            0 => rectangleClip,
            1 => sawtoothClip,
            2 => triangleClip,
            _ => null,
        };
        if (clip is not null && ad is not null) ad.Clip = clip;
    }

    protected override void Update()
    {
        // Exact comparison: any change of the control value, however small, makes new clips.
        if (level != lastLevel)
        {
            lastLevel = level;
            GenerateAudioClip();
            SetMode((int)soundMode);
            Restart();
        }
        if (soundMode != lastSoundMode)
        {
            lastSoundMode = soundMode;
            SetMode((int)soundMode);
            Restart();
        }
    }

    protected override void OnDestroy() => ReleaseClips();

    private void Restart()
    {
        if (ad is null) return;
        ad.Time = 0f;
        ad.Play();
    }
}
