using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The tips panel: the first time a pair of game mode and difficulty class (Nerd, or any other level) is played,
/// its tips stay on screen until the panel's own control goes on; otherwise the panel hides and loading begins.
/// </summary>
public sealed partial class GameTips : Behaviour
{
    /// <summary>One entry per game mode (0 coins, 1 survival, 2 escape).</summary>
    public TextField[] textFields = Array.Empty<TextField>();

    /// <summary>Whether the last decision kept the tips on screen.</summary>
    public bool TipsShown { get; private set; }

    protected override void Start()
    {
        int m = Prefs.GetInt(PrefsKeys.GameMode);
        bool shownBefore = false;
        if (PrefsKeys.TipsFor(m) is { } tipKey)
        {
            shownBefore = Prefs.HasKey(tipKey);
            if (!shownBefore) Prefs.SetInt(tipKey, 1);
        }
        TextField? field = m >= 0 && m < textFields.Length ? textFields[m] : null;
        if (field is null) Log.Warning($"GameTips: no tips for game mode {m}.");
        field?.tipsTextField?.SetActive(true);

        if (Prefs.GetInt(PrefsKeys.DifficultyLevel) != 0)
        {
            string k = PrefsKeys.DifficultyLevelNormalFor(m);
            if (!Prefs.HasKey(k))
            {
                Prefs.SetInt(k, 1);
                TipsShown = true;
                return;
            }
            if (!shownBefore)
            {
                TipsShown = true;
                return;
            }
        }
        else
        {
            field?.bhopText?.SetActive(false);
            field?.nerdText?.SetActive(true);
            string k = PrefsKeys.BhopModeFor(m);
            if (!Prefs.HasKey(k))
            {
                Prefs.SetInt(k, 1);
                TipsShown = true;
                return;
            }
        }
        GameObject.SetActive(false);
        Scenes.LoadScene(SceneNames.LoadingScene);
    }
}
