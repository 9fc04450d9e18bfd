using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.debug;

namespace Flatchase.Game.Scenes.Ui;

/// <summary>
/// Puts the debug overlays into every scene as it loads: the frame rate in the top-right corner (shown while the
/// setting or the run says so) and the log console (drawing only while its switch is on). They draw above every
/// other canvas and take no taps.
/// </summary>
public sealed class DebugOverlays : IRuntimeModule
{
    /// <summary>Above the house advertisement's canvas.</summary>
    public const int SortingOrder = 5000;

    private readonly Runtime _runtime;

    private DebugOverlays(Runtime runtime) => _runtime = runtime;

    public int Order => 960;

    /// <summary>Adds the overlays to every scene the runtime loads from now on.</summary>
    public static DebugOverlays Of(Runtime runtime) => runtime.GetModule<DebugOverlays>() ?? runtime.AddModule(new DebugOverlays(runtime));

    void IRuntimeModule.SceneLoaded(Scene scene) => Build(scene);

    /// <summary>Builds the overlays into <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene scene)
    {
        GameObject root = scene.CreateGameObject("Debug Overlays");
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        Text fps = UiKit.Label(scene, root.Transform, "Frame Rate", "", UiTheme.ChoiceSize,
            static r => r.Set(Vector2.One, Vector2.One, new Vector2(-24f, -16f), new Vector2(200f, 60f), Vector2.One), UiTheme.Gold, TextAnchor.MiddleRight, wrap: false);
        fps.GameObject.AddComponent<GameDebug>(d => d.fpsText = fps);
        fps.GameObject.SetActive(false);
        root.AddComponent<FpsSwitch>(s => s.readout = fps.GameObject);
        root.AddComponent<ConsoleDebug>();
        return root;
    }
}
