using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>A panel shown at every menu visit until the user confirms it once ("Disclaimer" stored).</summary>
public sealed class Disclaimer : Behaviour
{
    protected override void Start() => GameObject.SetActive(!Prefs.HasKey(PrefsKeys.Disclaimer));

    /// <summary>Bound to the panel's confirm control.</summary>
    public void DisclaimerConfirm()
    {
        Prefs.SetInt(PrefsKeys.Disclaimer, 1);
        GameObject.SetActive(false);
    }
}
