/*
 * Turns the command line into a configured runtime and hands it to a host. Unusable arguments or
 * an unknown scene end the process with code 2, a help request with 0. Otherwise the host's result
 * becomes the exit code.
 */
using Flatchase.App;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting;
using Flatchase.Engine.Storage;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;

CommandLine? cl = CommandLine.Parse(args, out string? error);
if (cl is null)
{
    Console.Error.WriteLine($"Flatchase: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

string prefsPath = Path.GetFullPath(cl.Prefs ?? SettingsStore.DefaultPath());
// The log sits beside the settings file; GetDirectoryName gives null for a root path, and the log
// then falls back to the working directory.
string logPath = Path.Combine(Path.GetDirectoryName(prefsPath) ?? ".", "flatchase.log");
using var runtime = new Runtime(new RuntimeOptions
{
    Seed = cl.Seed,
    PrefsPath = prefsPath,
    LogPath = logPath,
    EchoLog = true,
    Headless = cl.Headless,
});
runtime.Log.Info($"Flatchase starting; settings {prefsPath}, log {logPath}");

GameScenes.RegisterAll(runtime);
string sceneName = cl.Scene ?? GameScenes.Menu;
if (!runtime.Scenes.Exists(sceneName))
{
    Console.Error.WriteLine($"Flatchase: no scene named \"{sceneName}\". Scenes: {string.Join(", ", runtime.Scenes.Names.Select(n => $"\"{n}\""))}");
    return 2;
}
LaunchOptions.Apply(runtime, cl.Nextbots, cl.Mode, cl.Difficulty, firstSceneIsMenu: sceneName == GameScenes.Menu, language: cl.Language);
LaunchOptions.SetDebugSwitches(runtime, fps: cl.Fps, console: cl.Console);
// Must come before the host runs, since multisampling is fixed once the window exists.
StoredQuality.Apply(runtime);

return AppHosts.Run(runtime, cl, sceneName);
