using System.Numerics;
using Flatchase.Engine.Input;

namespace Flatchase.Game.Tests.player;

/// <summary>Keys, the mouse and touches reach the player in the same phase of the frame and in the same units.</summary>
public sealed class InputPathTests
{
    private static readonly Vector2 Press = new(400f, 400f);

    /// <summary>Frames of <paramref name="frameTime"/> seconds; 1/60 leaves some frames without a physics step.</summary>
    private static void Frames(PlayerWorld w, int count, float frameTime) => w.World.Frames(count, frameTime);

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void AKeyPressAndATouchDragOfTheSameFrameMoveTheCapsuleOnTheSameFrame(float frameTime)
    {
        using var keys = new PlayerWorld();
        using var touch = new PlayerWorld();
        Frames(keys, 10, frameTime);
        Frames(touch, 10, frameTime);

        // The drag needs a press and a first move (which places the ring) before it can push the stick.
        touch.Input.TouchDown(0, Press);
        Frames(touch, 1, frameTime);
        touch.Input.TouchMove(0, Press + new Vector2(0f, 12f));
        Frames(touch, 1, frameTime);
        Frames(keys, 2, frameTime);

        Vector3 keysStart = keys.Position, touchStart = touch.Position;
        Assert.Equal(keysStart, touchStart);
        keys.Input.Press(Key.W);
        touch.Input.TouchMove(0, Press + new Vector2(0f, 12f + 300f)); // beyond the rim: a full stick forward
        int keysMoved = -1, touchMoved = -1;
        for (int frame = 0; frame < 20; frame++)
        {
            Frames(keys, 1, frameTime);
            Frames(touch, 1, frameTime);
            if (keysMoved < 0 && keys.Position.Z > keysStart.Z + 1e-5f) keysMoved = frame;
            if (touchMoved < 0 && touch.Position.Z > touchStart.Z + 1e-5f) touchMoved = frame;
            Assert.Equal(keys.Position, touch.Position);
        }
        Assert.True(keysMoved >= 0, "the key never moved the capsule");
        Assert.Equal(touchMoved, keysMoved);
        Assert.True(keys.Position.Z > keysStart.Z + 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void MouseLookTurnsTheSameForTheSameShareOfTheWindowAtAnyHeight(int width, int height)
    {
        using var w = new PlayerWorld();
        w.Input.ScreenWidth = width;
        w.Input.ScreenHeight = height;
        w.Settle(1);
        w.Input.AddMouseDelta(new Vector2(height / 20f, 0f)); // a twentieth of the window's height
        w.Steps(1);
        // 54 canvas units (1080 / 20) at the default 0.2 degrees per unit.
        Assert.Equal(10.8f, w.Player.Yaw, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void MouseLookAndTouchLookTurnAlikeForTheSameMotion(int width, int height)
    {
        using var mouse = new PlayerWorld();
        using var touch = new PlayerWorld();
        foreach (PlayerWorld w in new[] { mouse, touch })
        {
            w.Input.ScreenWidth = width;
            w.Input.ScreenHeight = height;
            w.Settle(1);
        }
        mouse.Input.AddMouseDelta(new Vector2(40f, 0f));
        mouse.Steps(1);

        var lookPoint = new Vector2(width * 0.75f, height * 0.5f); // the look area is the right half
        touch.Input.TouchDown(1, lookPoint);
        touch.Steps(1);
        touch.Input.TouchMove(1, lookPoint + new Vector2(40f, 0f));
        touch.Steps(1);

        Assert.True(mouse.Player.Yaw > 1f);
        Assert.Equal(touch.Player.Yaw, mouse.Player.Yaw, 3);
    }
}
