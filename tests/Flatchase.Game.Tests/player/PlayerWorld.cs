using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Physics;
using Flatchase.Engine.UI;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>
/// A headless world with a 40 m floor (tag "Concrete", top at 0) and the player prefab standing on it at the
/// origin, facing +z. Input is injected. The first <see cref="Settle"/> lets everything start and land.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    public PlayerWorld(Vector3? foot = null, float yaw = 0f, Action<TestWorld>? beforePlayer = null, bool floor = true)
    {
        World = new TestWorld();
        Input = World.Runtime.Input.UseInjected();
        if (floor) World.CreateBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "Concrete", name: "Floor");
        beforePlayer?.Invoke(World);
        Parts = PlayerPrefab.Create(World.Scene, foot ?? Vector3.Zero, yaw);
    }

    public TestWorld World { get; }

    public InjectedInput Input { get; }

    public PlayerParts Parts { get; }

    public Player Player => Parts.Player;

    public JoystickController Joystick => Parts.Joystick;

    public CharacterController Controller => Player.playerCharacterController!;

    public PlayerSounds Sounds => Player.playerSounds!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Starts everything and lets the capsule land on the floor.</summary>
    public PlayerWorld Settle(int steps = 10)
    {
        World.Steps(steps);
        return this;
    }

    public void Steps(int count) => World.Steps(count);

    /// <summary>Centre of the joystick ring, canvas units.</summary>
    public Vector2 RingCentre => Joystick.joystick!.GetComponent<RectTransform>()!.Position;

    /// <summary>Holds the stick at a deflection through the joystick (screen right +x, up +z), as a drag would.</summary>
    public void Stick(float x, float z) => Joystick.Moving(RingCentre + new Vector2(x, z) * StickMath.Radius);

    /// <summary>Lets go of the stick as the end of a drag does.</summary>
    public void ReleaseStick() => Joystick.OnEndDrag(null!);

    /// <summary>Centre of a HUD element in screen pixels (the injected screen is the reference size, so scale 1).</summary>
    public Vector2 ScreenCentreOf(GameObject element)
    {
        World.Runtime.UI.LayoutNow();
        UiRect r = element.GetComponent<RectTransform>()!.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>A tap of finger 0 at a screen point: down one frame, up the next.</summary>
    public void Tap(Vector2 screen)
    {
        Input.TouchDown(0, screen);
        World.Steps(1);
        Input.TouchUp(0);
        World.Steps(1);
    }

    public void Dispose() => World.Dispose();
}
