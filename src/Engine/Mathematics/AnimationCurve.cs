/*
 * Evaluates a scalar over time from a list of keys. The constructor sorts the list and AddKey
 * inserts in place, so it stays ordered by Time, which Evaluate needs for its end checks and
 * segment search. The static builders each make a two-key curve.
 */
namespace Flatchase.Engine.Mathematics;

/// <summary>
/// A curve of Hermite segments between keys sorted by time; outside the keys it holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys.AddRange(keys);
        _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        // Walks past keys with an equal time, so a duplicate lands after those already there.
        int i = 0;
        while (i < _keys.Count && _keys[i].Time <= key.Time) i++;
        _keys.Insert(i, key);
        return i;
    }

    public static AnimationCurve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero, so they get a flat slope.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        // The end checks leave time strictly between the first and last key, so this scan stops
        // inside the list.
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        Keyframe k0 = _keys[hi - 1], k1 = _keys[hi];
        float dt = k1.Time - k0.Time;
        if (dt <= 0f) return k1.Value;
        // Tangents are slopes per unit of time, hence the dt factors below. Keys (0, 0) and (2,
        // 10) with flat tangents at time 0.5 give s = 0.25 and 1.5625.
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * k0.Value
             + (s3 - 2f * s2 + s) * k0.OutTangent * dt
             + (-2f * s3 + 3f * s2) * k1.Value
             + (s3 - s2) * k1.InTangent * dt;
    }
}
