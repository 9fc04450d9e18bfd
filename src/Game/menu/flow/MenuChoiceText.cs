using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The main screen's lines of current choices: map, character, mode, difficulty and how many nextbots really
/// run. Each line is rebuilt only when the stored values it shows change.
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

    /// <summary>The roster, for the chosen character's name.</summary>
    public NextbotsManager? nextbotsManager;

    private string _scene = "\0";
    private int _character = int.MinValue, _mode = int.MinValue, _level = int.MinValue, _nextbots = int.MinValue;

    protected override void Update()
    {
        GameText t = table;
        string scene = Prefs.GetString(PrefsKeys.Scene);
        if (scene != _scene && mapText != null) mapText.Content = t.MenuMapLabel + scene;
        _scene = scene;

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
