using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// Keeps the stored map index in step with the stored map name when the menu starts, so the background and the
/// map chooser's mark show the map that will load. A name that is none of the chooser's scenes leaves both as they
/// are (the loader falls back to the first map and says so).
/// </summary>
public sealed class MapChoiceCheck : Behaviour
{
    /// <summary>The scene names in the map chooser's order (the maps, then the Portal Lab).</summary>
    public string[] mapScenes = Array.Empty<string>();

    protected override void Start()
    {
        int i = Array.IndexOf(mapScenes, Prefs.GetString(PrefsKeys.Scene));
        if (i < 0 || (Prefs.HasKey(PrefsKeys.SceneIndex) && Prefs.GetInt(PrefsKeys.SceneIndex) == i)) return;
        Log.Info($"Map index {i} stored for \"{mapScenes[i]}\"");
        Prefs.SetInt(PrefsKeys.SceneIndex, i);
    }
}
