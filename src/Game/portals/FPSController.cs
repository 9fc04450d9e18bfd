using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// A keyboard-and-mouse first-person walker for portal test scenes: W A S D walk (Left Shift runs), Space jumps
/// (also just after walking off an edge), the mouse turns the body and tilts the camera with eased yaw and pitch;
/// P and O free the cursor, O also switches walking and looking off and on. A portal turns its heading, eased
/// value and target alike, so the view does not swing after a teleport. The step is in FPSController.Step.cs.
/// </summary>
public sealed partial class FPSController : PortalTraveller
{
    /// <summary>Seconds after leaving the ground during which a jump still starts.</summary>
    public const float CoyoteTime = 0.15f;

    /// <summary>A mouse reading longer than this in one frame is taken as a glitch and ignored.</summary>
    public const float MouseGlitchLength = 5f;

    /// <summary>World units per second without the run key.</summary>
    public float walkSpeed = 3f;

    /// <summary>World units per second with Left Shift held.</summary>
    public float runSpeed = 6f;

    /// <summary>Seconds over which the horizontal velocity eases to its target.</summary>
    public float smoothMoveTime = 0.1f;

    /// <summary>Upward speed of a jump, units per second.</summary>
    public float jumpForce = 8f;

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 18f;

    /// <summary>Lock and hide the cursor on the first frame.</summary>
    public bool lockCursor;

    /// <summary>Degrees of turn per unit of raw mouse motion.</summary>
    public float mouseSensitivity = 10f;

    /// <summary>Lowest and highest pitch, degrees (positive looks down).</summary>
    public Vector2 pitchMinMax = new(-40f, 85f);

    /// <summary>Seconds over which yaw and pitch ease to their targets.</summary>
    public float rotationSmoothTime = 0.1f;

    public CharacterController? controller;

    /// <summary>The main camera, a child of the walker, tilted by the pitch.</summary>
    public Camera? cam;

    public float yaw;
    public float pitch;
    public float smoothYaw;
    public float smoothPitch;
    public float yawSmoothV;
    public float pitchSmoothV;

    /// <summary>Current vertical speed, units per second.</summary>
    public float verticalVelocity;

    /// <summary>Current velocity, units per second.</summary>
    public Vector3 velocity;

    public Vector3 smoothV;
    public bool jumping;

    /// <summary>Game time of the last landing, seconds.</summary>
    public float lastGroundedTime;

    /// <summary>Walking, falling and looking switched off.</summary>
    public bool disabled;

    protected override void Start()
    {
        cam = Runtime.Graphics.MainCamera;
        if (lockCursor)
        {
            Runtime.Input.CursorLockState = CursorLockMode.Locked;
            Runtime.Input.CursorVisible = false;
        }
        controller = GetComponent<CharacterController>();
        if (controller == null) Log.Error($"FPSController on {Name}: no character controller; the walker cannot move");
        yaw = Transform.EulerAngles.Y;
        // Euler angles read back in 0..360; a camera tilted up would otherwise start clamped to the lowest pitch.
        pitch = cam != null ? MathX.DeltaAngle(0f, cam.Transform.LocalEulerAngles.X) : 0f;
        smoothYaw = yaw;
        smoothPitch = pitch;
    }

    /// <summary>
    /// Moves to <paramref name="pos"/> and takes the heading of <paramref name="rot"/>, turning target and eased
    /// heading by the same amount so no easing swing follows; turns the velocity with the portals and pushes the
    /// new pose to physics at once.
    /// </summary>
    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Transform.Position = pos;
        float eulerY = Rotations.ToEuler(rot).Y;
        float delta = MathX.DeltaAngle(smoothYaw, eulerY);
        yaw += delta;
        smoothYaw += delta;
        Transform.Rotation = Rotations.Euler(0f, smoothYaw, 0f);
        velocity = toPortal.TransformVector(fromPortal.InverseTransformVector(velocity));
        Runtime.Physics.SyncTransforms();
    }
}
