using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// A testing aid: pressing <see cref="key"/> kills the living player at once (whatever god mode says). It does
/// nothing while an advertisement covers the paused level, nor once the run is won.
/// </summary>
public sealed class KillKey : Behaviour
{
    public Player? player;

    public Key key = Key.K;

    protected override void Update()
    {
        if (player == null || player.isDeath || !Runtime.Input.GetKeyDown(key) || Runtime.Ads.IsShowing) return;
        if (player.playerController != null && player.playerController.RunOver) return;
        Log.Info($"Kill key {key}: the player dies");
        player.Kill();
    }
}
