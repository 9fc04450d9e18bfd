using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;

namespace Flatchase.Game.nextbots;

/// <summary>
/// The full-screen static that thickens as a nextbot comes near. Every physics step each running nextbot
/// appends its nearness (0..1) to <see cref="noiseAlpha"/>; the overlay takes the largest, sets its opacity to
/// at most 30 %, steps through its frames and empties the list.
/// </summary>
public sealed class ScreenNoise : Behaviour
{
    /// <summary>Largest opacity of the static.</summary>
    public const float MaxOpacity = 0.3f;

    /// <summary>The frames of the static animation.</summary>
    public Texture2D[] gif = Array.Empty<Texture2D>();

    private int gifIdx;

    /// <summary>The full-screen image that shows the frames.</summary>
    public Image? image;

    /// <summary>Nearness values appended by the nextbots since the last step.</summary>
    public List<float> noiseAlpha = new();

    /// <summary>Time each frame is shown, seconds.</summary>
    public float animSpeed = 1f / 60f;

    private float _animSpeed;

    /// <summary>Index of the frame shown.</summary>
    public int FrameIndex => gifIdx;

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>One physics step of the overlay (what FixedUpdate runs; open to the benchmarks).</summary>
    internal void PhysicsStep()
    {
        if (noiseAlpha.Count == 0) return;
        float m = Strongest(noiseAlpha);
        _animSpeed += Time.DeltaTime;
        if (_animSpeed > animSpeed)
        {
            _animSpeed = 0f;
            gifIdx++;
            if (gifIdx >= gif.Length) gifIdx = 0;
            if (image != null && gif.Length > 0) image.Texture = gif[gifIdx];
        }
        if (image != null) image.Color = Opacity(m);
        noiseAlpha.Clear();
    }

    /// <summary>The largest value above 0, or 0 when there is none.</summary>
    public static float Strongest(List<float> values)
    {
        float m = 0f;
        foreach (float v in values)
            if (v > m) m = v;
        return m;
    }

    /// <summary>
    /// White at <paramref name="nearness"/> × 30 % opacity. Nearness is held to 0..1 (not a number counts as 0), so a
    /// character with a broken noise range can never push the static past its bound.
    /// </summary>
    public static Color Opacity(float nearness) => new(1f, 1f, 1f, (float.IsNaN(nearness) ? 0f : Math.Clamp(nearness, 0f, 1f)) * MaxOpacity);
}
