using Flatchase.Engine.Ads;
using Flatchase.Engine.Audio;

namespace Flatchase.Game.menu.ads;

// The pause of the level under an advertisement: time stands still and every sound of the scene is held.
public sealed partial class InterstitialAdManager
{
    // Sources this pause switched off, so exactly those come back; reused from one pause to the next.
    private readonly List<AudioSource> _silenced = [];
    private readonly List<AudioSource> _found = [];

    // The time scale before the pause, given back at its end.
    private float _scaleBefore = 1f;

    /// <summary>True while the level stands paused under the advertisement.</summary>
    public bool LevelPaused { get; private set; }

    /// <summary>Ends the pause as soon as the ad is off the screen by any way (closed, destroyed), even without its closed event.</summary>
    protected override void LateUpdate()
    {
        if (LevelPaused && (interstitial is null || !ReferenceEquals(Runtime.Ads.Showing, interstitial))) SetAdsHidden(false);
    }

    private void PauseLevel()
    {
        if (LevelPaused) return;
        LevelPaused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        GameObject.Scene.FindObjectsOfType(_found);
        foreach (AudioSource s in _found)
        {
            if (!s.Enabled) continue;
            s.Enabled = false;
            _silenced.Add(s);
        }
        _found.Clear();
    }

    private void ResumeLevel()
    {
        if (!LevelPaused) return;
        LevelPaused = false;
        Time.TimeScale = _scaleBefore;
        foreach (AudioSource s in _silenced)
            if (s) s.Enabled = true;
        _silenced.Clear();
    }
}
