namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The main screen.
    public string MenuTitle { get; private init; } = "";
    public string MenuPlay { get; private init; } = "";
    public string MenuQuit { get; private init; } = "";

    /// <summary>The language control's caption: the word for language and this table's own language.</summary>
    public string MenuLanguage { get; private init; } = "";
    public string MenuFpsOn { get; private init; } = "";
    public string MenuFpsOff { get; private init; } = "";
    public string MenuMapLabel { get; private init; } = "";
    public string MenuCharacterLabel { get; private init; } = "";
    public string MenuModeLabel { get; private init; } = "";
    public string MenuLevelLabel { get; private init; } = "";
    public string MenuNextbotsLabel { get; private init; } = "";
    public string MenuUnknownMode { get; private init; } = "";
    public string MenuUnknownLevel { get; private init; } = "";

    // The choosers.
    public string ChooseMap { get; private init; } = "";
    public string ChooseCharacter { get; private init; } = "";
    public string ChooseMode { get; private init; } = "";
    public string ChooseLevel { get; private init; } = "";
    public string ChooseNextbots { get; private init; } = "";
    public string Next { get; private init; } = "";
    public string Back { get; private init; } = "";
    public string RandomNextbot { get; private init; } = "";
    public string CreateNextbot { get; private init; } = "";

    /// <summary>Game modes 0 to 2 by number.</summary>
    public IReadOnlyList<string> ModeNames { get; private init; } = [];

    /// <summary>Difficulty levels 0 to 3 by number, as players call them.</summary>
    public IReadOnlyList<string> LevelNames { get; private init; } = [];

    // The tips panel.
    public string TipsTitle { get; private init; } = "";
    public string TipsGoOn { get; private init; } = "";

    /// <summary>The goal of each game mode, by number.</summary>
    public IReadOnlyList<string> ModeGoals { get; private init; } = [];
    public string TipsBhop { get; private init; } = "";
    public string TipsNerd { get; private init; } = "";
    public string TipsDesktop { get; private init; } = "";
    public string TipsTouch { get; private init; } = "";

    // The panel of characters of the user's own.
    /// <summary>How to add a character, in three short lines; "{0}" is the folder.</summary>
    public string CreateHelp { get; private init; } = "";
    public string CreateReload { get; private init; } = "";
    public string CreateRead { get; private init; } = "";
    public string CreateNoneSkipped { get; private init; } = "";

    /// <summary>Why a folder was skipped, by <see cref="nextbots.UserNextbotProblem.Fault"/>; "{0}" is the folder, "{1}" the file or value.</summary>
    public IReadOnlyList<string> CreateFaults { get; private init; } = [];

    // The disclaimer.
    public string DisclaimerTitle { get; private init; } = "";
    public string DisclaimerBody { get; private init; } = "";
    public string DisclaimerConfirm { get; private init; } = "";
}
