using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Ui;

/// <summary>
/// White pictures for the HUD, made in code once per runtime and tinted by each image's colour: a soft-edged
/// vignette (clear in the middle, opaque at the corners), a disc and a ring.
/// </summary>
public sealed class HudPictures : IRuntimeModule
{
    private HudPictures()
    {
        Vignette = Make(256, (u, v) =>
        {
            // Distance from the centre, 1 at the middle of each edge; the corners reach about 1.4.
            float d = MathF.Sqrt(u * u + v * v);
            return SmoothStep(0.45f, 1.25f, d);
        }, "Vignette");
        Disc = Make(128, (u, v) => Edge(1f - MathF.Sqrt(u * u + v * v), 128), "Disc");
        Ring = Make(256, (u, v) =>
        {
            float d = MathF.Sqrt(u * u + v * v);
            return MathF.Min(Edge(1f - d, 256), Edge(d - 0.86f, 256));
        }, "Ring");
    }

    public int Order => 900;

    public Texture2D Vignette { get; }

    public Texture2D Disc { get; }

    public Texture2D Ring { get; }

    public static HudPictures Of(Runtime runtime) => runtime.GetModule<HudPictures>() ?? runtime.AddModule(new HudPictures());

    void IRuntimeModule.Shutdown()
    {
        Vignette.Release();
        Disc.Release();
        Ring.Release();
    }

    /// <summary>A white square picture whose alpha is <paramref name="alpha"/>(u, v), u and v in −1..1 across it.</summary>
    private static Texture2D Make(int size, Func<float, float, float> alpha, string name)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha(u, v) * 255f), 0, 255);
            }
        var t = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        t.SetPixels32(rgba);
        t.Apply();
        return t;
    }

    /// <summary>An anti-aliased step from 0 to 1 where <paramref name="signedDistance"/> crosses 0 (about one pixel wide).</summary>
    private static float Edge(float signedDistance, int size) => Math.Clamp(signedDistance * size * 0.5f + 0.5f, 0f, 1f);

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
