using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.effects;

/// <summary>Shows the post-processing overlay (a light vignette and colour grade) while "POSTPROCCESSING" is 1.</summary>
public sealed class PostProcessingSwitch : Behaviour
{
    public GameObject? overlay;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (overlay == null) return;
        bool on = Prefs.GetInt(PrefsKeys.PostProccessing) == 1;
        if (overlay.ActiveSelf != on) overlay.SetActive(on);
    }
}
