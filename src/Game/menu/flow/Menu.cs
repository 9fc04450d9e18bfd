using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>The main menu's actions: play, quit, the time-scale reset on entering, and a log of advertising debug messages.</summary>
public sealed class Menu : Behaviour
{
    private string textLog = "DEBUG LOG: \n";

    protected override void Start() => Time.TimeScale = 1f;

    protected override void OnEnable() => Runtime.Ads.DebugMessage += HandleDebugLog;

    protected override void OnDisable() => Runtime.Ads.DebugMessage -= HandleDebugLog;

    /// <summary>Bound to the play control.</summary>
    public void Play() => Scenes.LoadScene(SceneNames.LoadingScene);

    /// <summary>Bound to the quit control.</summary>
    public void Quit() => Runtime.Quit();

    private void LoadScene() => Scenes.LoadScene(SceneNames.LoadingScene);

    private void HandleDebugLog(string msg)
    {
        textLog = textLog + "\n" + msg + "\n";
        Log.Info(textLog);
    }
}
