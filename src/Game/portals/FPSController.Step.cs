using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;

namespace Flatchase.Game.portals;

public sealed partial class FPSController
{
    /// <summary>One frame of the walker, in the numbered order. Allocates nothing.</summary>
    protected override void Update()
    {
        InputModule input = Runtime.Input;
        float dt = Time.DeltaTime;

        // 1, 2. Debugging aids: P frees the cursor (there is no editor to pause), O also switches the walker off or on.
        if (input.GetKeyDown(Key.P)) FreeCursor(input);
        if (input.GetKeyDown(Key.O))
        {
            FreeCursor(input);
            disabled = !disabled;
        }

        // 3.
        if (disabled) return;

        // 4, 5. Walk in the body's frame; the horizontal velocity eases to the target.
        var raw = new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical"));
        Vector3 inputDir = raw.Length() > 1e-5f ? Vector3.Normalize(raw) : Vector3.Zero;
        Vector3 worldInputDir = Transform.TransformDirection(inputDir);
        float currentSpeed = input.GetKey(Key.LeftShift) ? runSpeed : walkSpeed;
        Vector3 targetVelocity = worldInputDir * currentSpeed;
        velocity = MathX.SmoothDamp(velocity, targetVelocity, ref smoothV, smoothMoveTime, float.PositiveInfinity, dt);

        // 6, 7. Gravity, then the move; landing clears the jump.
        verticalVelocity -= gravity * dt;
        velocity = velocity with { Y = verticalVelocity };
        if (controller != null)
        {
            CollisionFlags flags = controller.Move(velocity * dt);
            if (flags == CollisionFlags.Below)
            {
                jumping = false;
                lastGroundedTime = Time.Time;
                verticalVelocity = 0f;
            }
        }

        // 8. Jump on the ground, or within the coyote time after leaving it.
        if (input.GetKeyDown(Key.Space))
        {
            float timeSinceLastTouchedGround = Time.Time - lastGroundedTime;
            if ((controller != null && controller.IsGrounded) || (!jumping && timeSinceLastTouchedGround < CoyoteTime))
            {
                jumping = true;
                verticalVelocity = jumpForce;
            }
        }

        // 9, 10. Look.
        float mX = input.GetAxisRaw("Mouse X");
        float mY = input.GetAxisRaw("Mouse Y");
        if (MathF.Sqrt(mX * mX + mY * mY) > MouseGlitchLength)
        {
            mX = 0f;
            mY = 0f;
        }
        yaw += mX * mouseSensitivity;
        pitch = Math.Clamp(pitch - mY * mouseSensitivity, pitchMinMax.X, pitchMinMax.Y);

        // 11, 12. Ease by the short way round; the body takes the heading, the camera the pitch.
        smoothPitch = MathX.SmoothDampAngle(smoothPitch, pitch, ref pitchSmoothV, rotationSmoothTime, float.PositiveInfinity, dt);
        smoothYaw = MathX.SmoothDampAngle(smoothYaw, yaw, ref yawSmoothV, rotationSmoothTime, float.PositiveInfinity, dt);
        Transform.Rotation = Rotations.Euler(0f, smoothYaw, 0f);
        if (cam != null) cam.Transform.LocalRotation = Rotations.Euler(smoothPitch, 0f, 0f);
    }

    private static void FreeCursor(InputModule input)
    {
        input.CursorLockState = CursorLockMode.None;
        input.CursorVisible = true;
    }
}
