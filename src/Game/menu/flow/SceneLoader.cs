using System.Collections;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The loading scene's loader: after <see cref="delay"/> seconds it loads the level named by <see cref="sceneName"/>
/// (or stored under "SCENE") asynchronously, and the progress bar's right anchor follows the load. A name that is no
/// scene of the game, or none of <see cref="playableScenes"/> when that is given, loads <see cref="fallbackScene"/>.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public RectTransform? loadingImage;
    private AsyncOperation? asyncOperation;
    public string sceneName = "";
    public float delay = 0.2f;

    /// <summary>Loaded instead when the stored name is no scene of the game, or not one a player can choose.</summary>
    public string fallbackScene = PlayerPrefsLoader.FirstMapScene;

    /// <summary>The scenes a player can choose (the maps and the lab); empty lets any scene of the game load.</summary>
    public string[] playableScenes = Array.Empty<string>();

    protected override void Start()
    {
        if (sceneName == "") sceneName = Prefs.GetString(PrefsKeys.Scene);
        Invoke(nameof(DelayLoad), delay);
    }

    private void DelayLoad() => StartCoroutine(LoadScene());

    private IEnumerator LoadScene()
    {
        if (!Scenes.Exists(sceneName))
        {
            // A stored name that no scene has would leave the player on the loading screen for good.
            Log.Warning($"SceneLoader: \"{sceneName}\" is not a scene of the game; loading \"{fallbackScene}\" instead.");
            sceneName = fallbackScene;
        }
        else if (playableScenes.Length > 0 && Array.IndexOf(playableScenes, sceneName) < 0)
        {
            // Stored as the map, the loading scene would load itself for ever, and the menu or a test scene is no level.
            Log.Warning($"SceneLoader: \"{sceneName}\" is not a map to play; loading \"{fallbackScene}\" instead.");
            sceneName = fallbackScene;
        }
        Log.Info($"Loading \"{sceneName}\"");
        asyncOperation = Scenes.LoadSceneAsync(sceneName);
        while (asyncOperation is { IsDone: false }) yield return null;
    }

    protected override void Update()
    {
        if (asyncOperation is null || loadingImage == null) return;
        loadingImage.AnchorMax = new Vector2(asyncOperation.Progress, loadingImage.AnchorMax.Y);
    }
}
