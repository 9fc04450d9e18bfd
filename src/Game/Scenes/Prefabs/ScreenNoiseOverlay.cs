using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The screen static: a full-screen image with <see cref="ScreenNoise"/> on it, showing a few frames of grey
/// noise. The frames are generated once per runtime (fixed seed, so every run shows the same static) and kept
/// for every level; the runtime's shutdown releases them. The static informs and never blinds: its specks are
/// mid greys (never white, never black), each partly transparent, and small (a frame pixel is about four pixels of
/// a 1280-wide view), so even at the image's strongest opacity the scene and the nextbot show through.
/// </summary>
public sealed class ScreenNoiseOverlay : IRuntimeModule
{
    public const int FrameCount = 4;
    public const int FrameWidth = 320;
    public const int FrameHeight = 180;

    /// <summary>Range of a speck's grey (0..1).</summary>
    public const float DarkestGrey = 0.2f;
    public const float LightestGrey = 0.85f;

    /// <summary>Range of a speck's own opacity, multiplied by the image's.</summary>
    public const float LeastSpeckAlpha = 0.35f;
    public const float MostSpeckAlpha = 1f;

    /// <summary>The most of the scene the static may cover at any pixel: the image's strongest opacity × the most opaque speck.</summary>
    public const float MaxCover = ScreenNoise.MaxOpacity * MostSpeckAlpha;

    private const int Seed = 4242;

    private ScreenNoiseOverlay(Texture2D[] frames) => Frames = frames;

    public int Order => 1000;

    /// <summary>The noise pictures, <see cref="FrameCount"/> of them.</summary>
    public Texture2D[] Frames { get; }

    /// <summary>The runtime's noise frames, made on first use.</summary>
    public static ScreenNoiseOverlay Of(Runtime runtime) =>
        runtime.GetModule<ScreenNoiseOverlay>() ?? runtime.AddModule(new ScreenNoiseOverlay(MakeFrames()));

    /// <summary>
    /// Adds the overlay as the first child of <paramref name="canvasRoot"/> (so the controls draw over it),
    /// stretched over the whole canvas, transparent until a nextbot comes near; it never takes taps.
    /// </summary>
    public static ScreenNoise Create(Scene scene, GameObject canvasRoot)
    {
        GameObject go = scene.CreateGameObject("ScreenNoise", canvasRoot.Transform);
        go.Transform.SetSiblingIndex(0);
        RectTransform.Of(go).Stretch();
        Texture2D[] frames = Of(scene.Runtime).Frames;
        Image image = go.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = ScreenNoise.Opacity(0f);
            i.Texture = frames[0];
        });
        return go.AddComponent<ScreenNoise>(n =>
        {
            n.image = image;
            n.gif = frames;
        });
    }

    void IRuntimeModule.Shutdown()
    {
        foreach (Texture2D t in Frames) t.Release();
    }

    /// <summary>Grey specks of varied opacity, a little brighter in streaks, as static on an old screen.</summary>
    private static Texture2D[] MakeFrames()
    {
        var random = new Rng(Seed);
        var frames = new Texture2D[FrameCount];
        var pixels = new Color[FrameWidth * FrameHeight];
        for (int f = 0; f < FrameCount; f++)
        {
            for (int y = 0; y < FrameHeight; y++)
            {
                float streak = random.Value < 0.08f ? 0.15f : 0f;
                for (int x = 0; x < FrameWidth; x++)
                {
                    float v = MathF.Min(LightestGrey, DarkestGrey + random.Value * (LightestGrey - DarkestGrey) + streak);
                    float a = LeastSpeckAlpha + random.Value * (MostSpeckAlpha - LeastSpeckAlpha);
                    pixels[y * FrameWidth + x] = new Color(v, v, v, a);
                }
            }
            var t = new Texture2D(FrameWidth, FrameHeight) { Name = $"noise-{f}", FilterMode = FilterMode.Point };
            t.SetPixels(pixels);
            t.Apply();
            frames[f] = t;
        }
        return frames;
    }
}
