using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>What <see cref="PlayerPrefab.Create"/> made: the player root and the pieces other builders wire up.</summary>
public sealed record PlayerParts(
    GameObject Root,
    Player Player,
    PlayerCameraTransform CameraRig,
    Camera Camera,
    GameObject Hud,
    GameObject Controls,
    JoystickController Joystick,
    PlayerCamera Look,
    DesktopControls Desktop)
{
    public static implicit operator GameObject(PlayerParts parts) => parts.Root;
}
