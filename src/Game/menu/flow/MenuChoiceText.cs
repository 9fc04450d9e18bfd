using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The main screen's lines of current choices: map, character, mode, difficulty and how many nextbots really
/// run. Each line is rebuilt only when the stored values it shows change. While a scene without a match is chosen
/// (the Portal Lab) the character line says so and the mode, difficulty and count lines stay empty.
/// </summary>
public sealed class MenuChoiceText : Behaviour
{
    public Text? mapText;
    public Text? characterText;
    public Text? modeText;
    public Text? levelText;
    public Text? nextbotsText;

    /// <summary>The string table the screen was built with, so every line keeps the screen's language.</summary>
    public GameText table = GameText.Chinese;

    /// <summary>The name shown for a stored scene whose own name is not what the player sees; others show as stored.</summary>
    public Dictionary<string, string> sceneLabels = new();

    /// <summary>The chooser's scenes that build no match.</summary>
    public string[] scenesWithoutMatch = Array.Empty<string>();

    /// <summary>The roster, for the chosen character's name.</summary>
    public NextbotsManager? nextbotsManager;

    private const int Unset = int.MinValue;
    private string _scene = "\0";
    private int _character = Unset, _mode = Unset, _level = Unset, _nextbots = Unset;
    private bool _noMatch;

    protected override void Update()
    {
        GameText t = table;
        string scene = Prefs.GetString(PrefsKeys.Scene);
        if (scene != _scene)
        {
            if (mapText != null) mapText.Content = t.MenuMapLabel + (sceneLabels.TryGetValue(scene, out string? label) ? label : scene);
            _scene = scene;
            // A change of scene shows every other line afresh, or the note in their place.
            _character = _mode = _level = _nextbots = Unset;
            _noMatch = Array.IndexOf(scenesWithoutMatch, scene) >= 0;
            if (_noMatch) ShowNoMatch(t);
        }
        if (_noMatch) return;

        int character = Prefs.GetInt(PrefsKeys.RandomNextbot) == 1 ? int.MinValue + 1 : Prefs.GetInt(PrefsKeys.NextbotID);
        if (character != _character && characterText != null) characterText.Content = t.MenuCharacterLabel + CharacterName(t, character);
        _character = character;

        int mode = Prefs.GetInt(PrefsKeys.GameMode);
        if (mode != _mode && modeText != null) modeText.Content = t.MenuModeLabel + NameAt(t.ModeNames, mode, t.MenuUnknownMode);
        _mode = mode;

        int level = Prefs.GetInt(PrefsKeys.DifficultyLevel);
        if (level != _level && levelText != null) levelText.Content = t.MenuLevelLabel + NameAt(t.LevelNames, level, t.MenuUnknownLevel);
        _level = level;

        int nextbots = Prefs.GetInt(PrefsKeys.NextbotsCount);
        if (nextbots != _nextbots && nextbotsText != null) nextbotsText.Content = t.MenuNextbotsLabel + Number(RunningNextbots(nextbots));
        _nextbots = nextbots;
    }

    private void ShowNoMatch(GameText t)
    {
        if (characterText != null) characterText.Content = t.LabNote;
        if (modeText != null) modeText.Content = "";
        if (levelText != null) levelText.Content = "";
        if (nextbotsText != null) nextbotsText.Content = "";
    }

    /// <summary>
    /// How many nextbots a level runs for a stored count: its own nextbot, plus that many clones when the count is 2
    /// or more (a count of 0 or 1 makes no clone).
    /// </summary>
    public static int RunningNextbots(int storedCount) => storedCount >= 2 ? storedCount + 1 : 1;

    /// <summary>The name at <paramref name="index"/>, or the fallback followed by the number.</summary>
    public static string NameAt(IReadOnlyList<string> names, int index, string fallback) =>
        index >= 0 && index < names.Count ? names[index] : fallback + Number(index);

    private string CharacterName(GameText t, int id)
    {
        if (id == int.MinValue + 1) return t.RandomNextbot;
        NextbotAttribute? a = nextbotsManager != null ? nextbotsManager.GetNextbot(id) : null;
        return a is not null ? a.Name : t.RandomNextbot;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
