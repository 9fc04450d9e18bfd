using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.player;

/// <summary>
/// The camera rig inside the player: a base local position with pitch and roll, plus a decaying positional
/// shake. Every rendered frame it writes the rig's local position and rotation.
/// </summary>
public sealed class PlayerCameraTransform : Behaviour
{
    /// <summary>Pitch in degrees (written by <see cref="PlayerCamera"/>).</summary>
    public float rotX;

    /// <summary>Roll in degrees (written by <see cref="PlayerHeadBob"/>).</summary>
    public float RotZ;

    /// <summary>Base local position; written by the player and the head bob.</summary>
    public Vector3 localPosition;

    /// <summary>Per axis, the current turning point of the shake.</summary>
    public Vector3 shakeVelocity;

    /// <summary>Per axis, the current shake offset added to <see cref="localPosition"/>.</summary>
    public Vector3 _shakeVelocity;

    /// <summary>Speed of the shake offset, units per second.</summary>
    public float shakeSpeed = 0.1f;

    /// <summary>How much each turning point moves toward zero per swing.</summary>
    public float shakeSize = 0.01f;

    /// <summary>False keeps the camera still: shakes are ignored and a running one stops at once.</summary>
    public bool shakeEnabled = true;

    private bool lockX = true;
    private bool lockY = true;
    private bool lockZ = true;

    protected override void Start() => localPosition = Transform.LocalPosition;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!shakeEnabled) shakeVelocity = _shakeVelocity = Vector3.Zero;
        ShakeAxis.Step(ref _shakeVelocity.X, ref shakeVelocity.X, ref lockX, dt, shakeSpeed, shakeSize);
        ShakeAxis.Step(ref _shakeVelocity.Y, ref shakeVelocity.Y, ref lockY, dt, shakeSpeed, shakeSize);
        ShakeAxis.Step(ref _shakeVelocity.Z, ref shakeVelocity.Z, ref lockZ, dt, shakeSpeed, shakeSize);
        Transform.SetLocalPositionAndRotation(localPosition + _shakeVelocity, Rotations.Euler(rotX, 0f, RotZ));
    }

    /// <summary>Starts a shake whose first turning points are the argument's components.</summary>
    public void Shake(Vector3 _shakeVelocity)
    {
        if (!shakeEnabled) return;
        lockY = true;
        shakeVelocity = _shakeVelocity;
    }
}
