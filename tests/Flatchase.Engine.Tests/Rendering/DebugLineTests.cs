/*
 * Checks that queued debug lines are counted as pending until the world steps, and that one step
 * empties the queue, so a lasting line must be drawn again.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class DebugLineTests
{
    [Fact]
    public void DebugLinesLastOneFrame()
    {
        using var w = new TestWorld();
        var g = w.Runtime.Graphics;
        g.DrawDebugLine(Vector3.Zero, Vector3.One, Color.Red);
        g.DrawDebugLine(Vector3.Zero, Vector3.UnitY, Color.Green);
        Assert.Equal(2, g.PendingDebugLines);
        w.Steps(1);
        Assert.Equal(0, g.PendingDebugLines);
    }
}
