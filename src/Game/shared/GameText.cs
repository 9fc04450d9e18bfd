namespace Flatchase.Game.shared;

/// <summary>Every text the player sees, by screen. Counts and times are appended where a text ends in a space.</summary>
public static class GameText
{
    // The level's HUD.
    public const string CoinsLabel = "金币: ";
    public const string KeysLabel = "钥匙: ";
    public const string HealthLabel = "HP";
    public const string FullHealth = "100";
    public const string JumpButton = "JUMP";
    public const string CrouchButton = "CROUCH";
    public const string RunButton = "RUN";

    // The win panel.
    public const string WinTitle = "胜利!";
    public const string WinTimePrefix = "用时: ";
    public const string WinRestart = "重新开始";
    public const string WinMenu = "主菜单";

    // The death overlay.
    public const string DeathHeadline = "YOU DIED";
    public const string DeathRestart = "RESTART";
    public const string DeathMenu = "MENU";
    public const string RespawnIn = "Respawn in ";
    public const string NoRespawn = "Restart or go back to the menu";

    // The house advertisement.
    public const string AdHeadline = "FLATCHASE";
    public const string AdBody = "Run. Jump. Never look back.\nThis advertisement is our own: nothing leaves your device.";
    public const string AdTest = "Test advertisement";
    public const string AdClose = "Close";
    public const string AdCloseIn = "Close in ";

    // The menu.
    public const string MenuTitle = "FLATCHASE";
    public const string MenuPlay = "PLAY";
    public const string MenuQuit = "QUIT";
    public const string MenuNote = "The full menu with its choosers comes later; choices can be stored with --mode, --difficulty, --nextbots.";
    public const string MenuChoiceSeparator = " · ";
    public const string MenuNextbots = "nextbots ";
    public const string MenuUnknownMode = "mode ";
    public const string MenuUnknownLevel = "level ";

    /// <summary>Game modes 0 to 2 by number.</summary>
    public static readonly string[] ModeNames = ["Coins", "Survival", "Escape"];

    /// <summary>Difficulty levels 0 to 3 by number.</summary>
    public static readonly string[] LevelNames = ["Nerd", "Medium", "Hard", "Extreme"];

    // The loading screen.
    public const string Loading = "Loading…";

    // The UI demonstration.
    public const string DemoTitle = "金币: 3/20 钥匙: 2/5 随机 机器人";
    public const string DemoPress = "Press";
    public const string DemoClicks = "点击: ";

    // The tone generator station (Portal Lab).
    public const string ToneTitle = "TONE GENERATOR";
    public const string ToneLevel = "Level";
    public const string ToneFrequency = "Frequency: ";
    public const string ToneHertz = " Hz";

    /// <summary>The wave forms 0 to 2 by number.</summary>
    public static readonly string[] ToneWaves = ["Rectangle", "Sawtooth", "Triangle"];
}
