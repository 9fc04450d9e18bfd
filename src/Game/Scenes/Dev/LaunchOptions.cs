using Flatchase.Engine.Core;
using Flatchase.Game.menu.debug;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>Command-line shortcuts that store a choice in the settings before the first scene opens.</summary>
public static class LaunchOptions
{
    /// <summary>
    /// Stores the given choices. When the first scene is not the menu, or a choice is given, the settings are
    /// loaded first as the menu would (identifier check and first-run defaults), so the choices are not wiped by a
    /// later first load and a level opened directly finds a playable store.
    /// </summary>
    public static void Apply(Runtime runtime, int? nextbots, int? mode, int? difficulty, bool firstSceneIsMenu = true, string? language = null)
    {
        if (!firstSceneIsMenu || nextbots.HasValue || mode.HasValue || difficulty.HasValue || language is not null)
        {
            GameObject holder = runtime.ActiveScene.CreateGameObject("Settings Loader");
            holder.AddComponent<PlayerPrefsLoader>(PlayerPrefsLoader.UseDefaults).Load();
            runtime.DestroyImmediate(holder);
        }
        if (nextbots is int n) runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, n);
        if (mode is int m) runtime.Prefs.SetInt(PrefsKeys.GameMode, m);
        if (difficulty is int d) runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, d);
        if (language is not null) runtime.Prefs.SetString(PrefsKeys.Language, language);
        runtime.Prefs.FlushIfDirty();
    }

    /// <summary>Turns the frame rate and the log console on for this run (the console has no other way on).</summary>
    public static void SetDebugSwitches(Runtime runtime, bool fps, bool console)
    {
        DebugSwitches switches = DebugSwitches.Of(runtime);
        switches.ShowFps = fps;
        switches.Console = console;
    }

    /// <summary>Stops every nextbot of the open level when it starts.</summary>
    public static void FreezeNextbots(Runtime runtime) => runtime.ActiveScene.CreateGameObject("Nextbot Freezer").AddComponent<NextbotFreezer>();

    /// <summary>
    /// Puts a <see cref="RoutePilot"/> on the open level's player; false (logged) when the route cannot be read or the
    /// scene has no player.
    /// </summary>
    public static bool AttachRoute(Runtime runtime, string routePath, string? screenshotPath)
    {
        RouteFile? route = RouteFile.Load(routePath, runtime.Log);
        Player? player = runtime.ActiveScene.FindObjectOfType<Player>();
        if (route is null) return false;
        if (player is null)
        {
            runtime.Log.Error("A route needs a level with a player.");
            return false;
        }
        runtime.ActiveScene.CreateGameObject("Route Pilot").AddComponent<RoutePilot>(p =>
        {
            p.player = player;
            p.route = route;
            p.screenshotPath = screenshotPath;
        });
        return true;
    }
}
