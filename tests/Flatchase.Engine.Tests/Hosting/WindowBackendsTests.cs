/*
 * Checks who decides which input, audio and drawing backends a running world uses when window
 * notices arrive. The notices are sent by hand, so no real window is opened.
 */
using Flatchase.Engine.Audio;
using Flatchase.Engine.Input;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Hosting;

/// <summary>The window host installs the device backends; a window notice alone leaves every null twin.</summary>
public class WindowBackendsTests
{
    [Fact]
    public void OpeningAWindowWithoutTheHostKeepsTheNullTwins()
    {
        using var w = new TestWorld();
        InputModule input = w.Runtime.Input;
        AudioModule audio = w.Runtime.Audio;
        UiModule ui = w.Runtime.UI;

        w.Runtime.NotifyWindowOpened();
        w.Steps(2);

        Assert.IsType<NullInputBackend>(input.Backend);
        Assert.IsType<NullAudioDevice>(audio.Device);
        Assert.Null(ui.Renderer);
        Assert.False(w.Runtime.Graphics.IsDrawing);
    }

    [Fact]
    public void AWindowBackendIsDroppedWhenTheWindowCloses()
    {
        using var w = new TestWorld();
        var device = new InjectedInput();
        // Registers a factory; the device becomes the backend once the opened notice arrives.
        w.Runtime.Input.InstallWindowBackend(() => device);
        w.Runtime.NotifyWindowOpened();
        Assert.Same(device, w.Runtime.Input.Backend);

        w.Runtime.NotifyWindowClosing();

        Assert.IsType<NullInputBackend>(w.Runtime.Input.Backend);
    }

    [Fact]
    public void ABackendChosenFirstStaysWhenTheWindowOpensAndCloses()
    {
        using var w = new TestWorld();
        InjectedInput chosen = w.Runtime.Input.UseInjected();
        // Counts factory calls: zero shows that the window's backend was not even built, since an
        // explicit choice made earlier has priority.
        int made = 0;

        w.Runtime.Input.InstallWindowBackend(() =>
        {
            made++;
            return new NullInputBackend();
        });
        w.Runtime.NotifyWindowOpened();
        w.Runtime.NotifyWindowClosing();

        Assert.Equal(0, made);
        // Closing removes a backend that came with the window, not one that was chosen by hand.
        Assert.Same(chosen, w.Runtime.Input.Backend);
    }
}
