/*
 * Provides stateless maths that the curve, colour and rotation code can share. Angle functions
 * work in degrees and build on Repeat and DeltaAngle, so they go the short way round. The
 * SmoothDamp family keeps its only state in the caller's currentVelocity, which must be passed
 * back unchanged on the next step, one variable for each smoothed value. Vector helpers compare
 * squared lengths with small thresholds before dividing, so near-zero input takes a defined
 * fallback.
 */
using System.Numerics;

namespace Flatchase.Engine.Mathematics;

/// <summary>Scalar and vector helpers: clamping, interpolation, angles and critically damped smoothing.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Equal to float.Epsilon, the smallest positive float, so it serves as a floor near zero and
    /// not as a general tolerance.
    /// </summary>
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1 (0 when a equals b).</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps t into 0..length.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>
    /// Folds a doubled period back on itself, rising to length and then falling. With length 3, t =
    /// 4 gives 3 - |4 - 3| = 2.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in −180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Repeat makes the difference non-negative first: 350 to 10 gives -340, then 20, while 10
        // to 350 gives 340, then -20. Exactly 180 stays positive.
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Lands exactly on target once within maxDelta, so it cannot oscillate around it. A negative
    /// maxDelta moves away from target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Returns target as given, whereas a partial step continues from current and may pass 360.
        // From 350 to 10, a limit of 30 gives 10 and a limit of 5 gives 355.
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // The zero test matters when maxDistance is negative, where the first test fails and the
        // division below would yield NaN.
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 near 1000. Near zero the Epsilon
    /// term takes over, so equal zeros still pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Critically damped smoothing toward <paramref name="target"/> (Game Programming Gems 4, 1.10).
    /// <paramref name="smoothTime"/> is roughly the time to reach the target, in seconds.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e^-x that stays between 0 and 1 for non-negative x, so long
        // frames decay instead of blowing up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Caps the gap, and with it the speed. The target is then moved to match the shortened
        // gap, which is why originalTo was saved first.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both comparisons bind tighter than ==, so this asks whether "target is above current"
        // and "output is above target" agree. Agreement means the step reached or passed the real
        // target: from 0 to 10, an output of 11 gives true and true, and the result snaps to 10.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// An infinite speed makes maxChange infinite, so the cap has no effect.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>SmoothDamp for angles in degrees: takes the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Restates target as the equivalent angle nearest to current, so plain smoothing takes the
        // short way. The result may leave 0..360.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Component-wise critically damped smoothing of a vector, with the speed limit on its length.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        float sq = change.LengthSquared();
        // Shortens the whole vector, keeping its direction, where a limit per component would bend
        // the path.
        if (sq > maxChange * maxChange) change = change / MathF.Sqrt(sq) * maxChange;
        target = current - change;
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // Positive when output lies beyond the real target along the direction of travel. The
        // sideways motion that velocity may cause does not trigger it.
        if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // A zero vector never exceeds the squared limit, so the division is skipped. (3, 4, 0)
        // with max 2 becomes (1.2, 1.6, 0).
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>Normalised vector, or zero for a (near) zero vector.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float sq = v.LengthSquared();
        // The threshold is on the squared length, so vectors up to about 1e-5 long become zero.
        return sq > 1e-10f ? v / MathF.Sqrt(sq) : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        float sq = v.LengthSquared();
        return sq > 1e-10f ? v / MathF.Sqrt(sq) : Vector2.Zero;
    }

    /// <summary>Removes the component along a plane's normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        // Dividing by the squared length means the normal need not be unit length. A near-zero
        // normal defines no plane, so v comes back whole.
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        // The zero fallback complements ProjectOnPlane: for the same axis, the two results still
        // add up to v.
        return sq < 1e-12f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / sq);
    }

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Round-off can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>
    /// Rounds toward negative infinity, so -1.5 gives -2, where a bare cast would give -1.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
}
