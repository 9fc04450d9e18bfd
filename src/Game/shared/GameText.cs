using Flatchase.Engine.Core;

namespace Flatchase.Game.shared;

/// <summary>
/// Every text the player sees, by screen, in one language: <see cref="Chinese"/> (the default) or
/// <see cref="English"/>, chosen by the text stored under "LANGUAGE". Counts and times are appended where a text
/// ends in a space. Tables are immutable; screens pick theirs with <see cref="Of"/> when they are built, and a
/// language change inside a running scene reaches its texts through <see cref="Announce"/>.
/// </summary>
public sealed partial class GameText
{
    /// <summary>The table of the language stored in <paramref name="runtime"/>'s settings (Chinese unless "en").</summary>
    public static GameText Of(Runtime runtime) => For(runtime.Prefs.GetString(PrefsKeys.Language));

    /// <summary>The table of a language code: "en" is English, anything else Chinese.</summary>
    public static GameText For(string? code) => code == PrefsKeys.LanguageEnglish ? English : Chinese;

    /// <summary>Tells every <see cref="ILanguageListener"/> of <paramref name="scene"/> (inactive ones too) to show <paramref name="text"/>.</summary>
    public static void Announce(Scene scene, GameText text)
    {
        foreach (ILanguageListener listener in scene.FindObjectsOfType<ILanguageListener>(includeInactive: true)) listener.LanguageChanged(text);
    }

    /// <summary>The health shown before the vitals first write it; a number, the same in every language.</summary>
    public const string FullHealth = "100";

    /// <summary>The language code of this table, as stored under "LANGUAGE".</summary>
    public string Code { get; private init; } = "";

    // The level's HUD.
    public string CoinsLabel { get; private init; } = "";
    public string KeysLabel { get; private init; } = "";
    public string HealthLabel { get; private init; } = "";
    public string JumpButton { get; private init; } = "";
    public string CrouchButton { get; private init; } = "";
    public string RunButton { get; private init; } = "";

    // The win panel.
    public string WinTitle { get; private init; } = "";
    public string WinTimePrefix { get; private init; } = "";
    public string WinRestart { get; private init; } = "";
    public string WinMenu { get; private init; } = "";

    // The death overlay.
    public string DeathHeadline { get; private init; } = "";
    public string DeathRestart { get; private init; } = "";
    public string DeathMenu { get; private init; } = "";
    public string RespawnIn { get; private init; } = "";
    public string NoRespawn { get; private init; } = "";

    // The house advertisement.
    public string AdHeadline { get; private init; } = "";
    public string AdBody { get; private init; } = "";
    public string AdTest { get; private init; } = "";
    public string AdClose { get; private init; } = "";
    public string AdCloseIn { get; private init; } = "";

    // The loading screen.
    public string Loading { get; private init; } = "";
}
