using Flatchase.Engine.Core;
using Flatchase.Game.Shared;

namespace Flatchase.Game.Scenes;

/// <summary>Command-line shortcuts that store a choice in the settings before the first scene opens.</summary>
public static class LaunchOptions
{
    public static void Apply(Runtime runtime, int? nextbots, int? mode, int? difficulty)
    {
        if (nextbots is int n) runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, n);
        if (mode is int m) runtime.Prefs.SetInt(PrefsKeys.GameMode, m);
        if (difficulty is int d) runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, d);
        runtime.Prefs.FlushIfDirty();
    }
}
