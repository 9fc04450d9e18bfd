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

    /// <summary>
    /// Puts a <see cref="RoutePilot"/> on the open level's player; false (logged) when the route cannot be read or the
    /// scene has no player.
    /// </summary>
    public static bool AttachRoute(Runtime runtime, string routePath, string? screenshotPath)
    {
        RouteFile? route = RouteFile.Load(routePath, runtime.Log);
        Flatchase.Game.player.Player? player = runtime.ActiveScene.FindObjectOfType<Flatchase.Game.player.Player>();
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
