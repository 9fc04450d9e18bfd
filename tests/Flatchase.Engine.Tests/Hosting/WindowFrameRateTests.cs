using Flatchase.Engine.Hosting.Window;

namespace Flatchase.Engine.Tests.Hosting;

public class WindowFrameRateTests
{
    [Theory]
    [InlineData(true, null, 30, 0)] // a fixed-step run is always uncapped
    [InlineData(true, 60, 30, 0)]
    [InlineData(false, 90, 30, 90)] // the host's own cap wins
    [InlineData(false, null, 30, 30)]
    [InlineData(false, null, 0, 0)]
    [InlineData(false, null, null, null)] // the display's refresh rate
    public void The_cap_comes_from_the_fixed_step_then_the_host_then_the_game(bool fixedStep, int? hostCap, int? gameCap, int? wanted) =>
        Assert.Equal(wanted, WindowHost.WantedFrameRate(fixedStep, hostCap, gameCap));
}
