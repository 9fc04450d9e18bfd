using System.Numerics;

namespace Flatchase.Engine.Audio;

/// <summary>One-shots: clips played over the source's own clip, each on a voice of its own until it ends.</summary>
public sealed partial class AudioSource
{
    private readonly List<(Voice Voice, float Scale)> _oneShots = [];

    /// <summary>
    /// Plays <paramref name="clip"/> once with this source's settings and its volume times
    /// <paramref name="volumeScale"/>, without cutting off the source's clip or earlier one-shots.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDestroyed || clip.Samples == 0) return;
        EnsureVoice();
        Voice voice = _module!.Mixer.CreateVoice();
        float scale = Voice.ClampVolume(volumeScale);
        voice.Clip = clip;
        ApplySettings(voice, scale);
        voice.Position = Transform.Position;
        voice.Play();
        voice.IsPaused = !IsActiveAndEnabled;
        _oneShots.Add((voice, scale));
    }

    private void SyncOneShots(Vector3 position)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            (Voice voice, float scale) = _oneShots[i];
            if (!voice.IsPlaying)
            {
                _module!.Mixer.ReleaseVoice(voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            ApplySettings(voice, scale);
            voice.Position = position;
        }
    }

    private void PauseOneShots(bool paused)
    {
        foreach ((Voice voice, _) in _oneShots) voice.IsPaused = paused;
    }

    private void StopOneShots()
    {
        foreach ((Voice voice, _) in _oneShots) voice.Stop();
    }

    private void ReleaseOneShots()
    {
        foreach ((Voice voice, _) in _oneShots) _module!.Mixer.ReleaseVoice(voice);
        _oneShots.Clear();
    }
}
