using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class LookStepTests
{
    [Theory]
    // pitch, dy, expected (sensitivity 0.2, limit 90)
    [InlineData(0f, -10f, 2f)] // drag down looks down
    [InlineData(0f, 10f, -2f)] // drag up looks up
    [InlineData(89.5f, -5f, 89.5f)] // a = 1: 89.5 is not below 89, dropped whole
    [InlineData(-89.5f, 5f, -89.5f)]
    [InlineData(87f, -10f, 89f)]
    [InlineData(10f, 0f, 10f)]
    public void PitchStepsAndStopsShortOfTheLimit(float pitch, float dy, float expected) =>
        Assert.Equal(expected, LookStep.Pitch(pitch, dy, 0.2f, 90f), 4);

    [Fact]
    public void PitchNeverReachesTheLimit()
    {
        float pitch = 0f;
        for (int i = 0; i < 1000; i++) pitch = LookStep.Pitch(pitch, -7f, 0.2f, 90f);
        Assert.InRange(pitch, 88.6f, 89.999f);
        for (int i = 0; i < 1000; i++) pitch = LookStep.Pitch(pitch, 3f, 0.2f, 90f);
        Assert.InRange(pitch, -89.999f, -89.4f);
    }
}
