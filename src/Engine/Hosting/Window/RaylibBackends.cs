using Flatchase.Engine.Audio.Raylib;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input.Raylib;
using Flatchase.Engine.Input;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.Rendering.Raylib;
using Flatchase.Engine.UI.Raylib;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Hosting.Window;

/// <summary>
/// The one place that makes the window's Raylib backends: drawing, the UI overlay, input and the sound card.
/// Until it runs (and always headless) every module keeps its null twin; a backend a test or script chose first stays.
/// Each module drops its window backend again when the window closes.
/// </summary>
internal static class RaylibBackends
{
    /// <summary>
    /// Installs every backend; call once the window and its graphics context exist. Input reads the window's focus
    /// unless <paramref name="fixedFocus"/> (a fixed-step run counts as focused throughout).
    /// </summary>
    public static void Install(Runtime runtime, bool fixedFocus = false)
    {
        Graphics graphics = runtime.Graphics;
        graphics.InstallWindowBackend(new RaylibRenderBackend(graphics, runtime.Log));
        runtime.UI.InstallWindowRenderer(() => new RaylibUiRenderer(runtime.Log));
        runtime.Input.InstallWindowBackend(() => new RaylibInputBackend(runtime.Log, readsFocus: !fixedFocus));
        runtime.Audio.InstallWindowDevice(rate => RaylibAudioDevice.TryOpen(rate));
    }
}
