using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.portals;

/// <summary>
/// A traveller that drives straight ahead at <see cref="maxSpeed"/>; C stops it and starts it again, the speed
/// easing over half a second either way. It keeps the base teleport, so it drives on along its new forward.
/// </summary>
public sealed class Car : PortalTraveller
{
    /// <summary>Seconds over which the speed eases to its target.</summary>
    public const float SpeedSmoothTime = 0.5f;

    /// <summary>Cruising speed, world units per second.</summary>
    public float maxSpeed = 1f;

    private float speed;
    private float targetSpeed;
    private float smoothV;

    /// <summary>The current speed, world units per second.</summary>
    public float Speed => speed;

    protected override void Start()
    {
        Log.Info("Press C to stop/start car");
        targetSpeed = maxSpeed;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (speed * dt);
        if (Runtime.Input.GetKeyDown(Key.C)) targetSpeed = targetSpeed == 0f ? maxSpeed : 0f;
        speed = MathX.SmoothDamp(speed, targetSpeed, ref smoothV, SpeedSmoothTime, float.PositiveInfinity, dt);
    }
}
