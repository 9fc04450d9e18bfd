namespace Flatchase.Game.player;

/// <summary>The stamina arithmetic of the player's run, free of any scene. Stamina 1 is full, 0 empty.</summary>
public static class StaminaRules
{
    /// <summary>Running is refused while stamina is below this.</summary>
    public const float RunLockLevel = 0.3f;

    /// <summary>Stamina per second drained at a clean speed of 1 (a full reserve lasts 20 s).</summary>
    public const float DrainRate = 0.05f;

    /// <summary>Refill per second with the stick centred (2.5 s from empty).</summary>
    public const float RestRefillRate = 0.4f;

    /// <summary>Refill per second while the stick is deflected (5 s from empty).</summary>
    public const float MovingRefillRate = 0.2f;

    /// <summary>Whether a drain applies: not with infinite stamina, not when empty, not in the air without jump held.</summary>
    public static bool CanDrain(bool infinityStamina, float stamina, bool isGrounded, bool isJumping) =>
        !infinityStamina && stamina > 0f && (isGrounded || isJumping);

    public static float Drained(float stamina, float cleanSpeed, float dt) => stamina - DrainRate * cleanSpeed * dt;

    /// <summary>One refill step; the caller applies it only below 1, so it can end one increment above 1.</summary>
    public static float Refilled(float stamina, float willSpeed, float dt) =>
        stamina + (willSpeed == 0f ? dt * RestRefillRate : dt * MovingRefillRate);

    /// <summary>Horizontal anchors of the bar: it shrinks toward its centre.</summary>
    public static (float Min, float Max) BarAnchors(float stamina) => (0.5f - stamina / 2f, 0.5f + stamina / 2f);

    public static bool RunLocked(float stamina) => stamina < RunLockLevel;
}
