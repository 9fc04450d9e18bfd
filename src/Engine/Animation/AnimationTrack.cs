using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Animation;

/// <summary>
/// One animated value of a clip: a curve over the clip's time and the action that writes its value into an
/// object found by <see cref="Path"/> under the animator's object. The action receives the target object,
/// so one track serves every copy of a prefab.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimationCurve curve, Action<GameObject, float> apply)
    {
        Path = path ?? "";
        Curve = curve;
        Apply = apply;
    }

    /// <summary>Slash-separated child names from the animator's object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The value over time (seconds from the start of the clip).</summary>
    public AnimationCurve Curve { get; }

    /// <summary>Writes a value into the target object.</summary>
    public Action<GameObject, float> Apply { get; }

    /// <summary>Time of the last key, seconds (0 for an empty curve).</summary>
    public float Length => Curve.Length == 0 ? 0f : Curve[Curve.Length - 1].Time;
}
