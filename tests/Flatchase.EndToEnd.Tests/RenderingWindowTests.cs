using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Runs the game's window on the render demo and reads its screenshots. Where to look is worked out by a headless
/// copy of the same scene stepped the same number of frames: its cameras project the objects to the pixels that the
/// GPU drew them at, so these tests also check that the engine's matrices and the drawn image agree.
/// </summary>
public class RenderingWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void DemoShowsLitBoxesDarkenedByFogAndThePicture()
    {
        Screenshot shot = Capture(frames: 60);
        using TestWorld twin = HeadlessTwin(60, shot);
        Camera camera = twin.Runtime.Graphics.MainCamera!;
        Scene scene = twin.Scene;

        Assert.True(shot.DistinctColours() > 200, "the screenshot is nearly blank");

        // The picture is drawn unlit: its face colour shows as it is in the file, and its transparent corners show what is behind.
        (float r, float g, float b) face = (235 / 255f, 20 / 255f, 190 / 255f);
        int facePixels = shot.Count(c => Near(c, face, 0.12f));
        Assert.True(facePixels > 2000, $"only {facePixels} pixels of the picture's colour");
        Vector3 pictureCentre = scene.Find("Picture")!.Transform.Position;
        Assert.True(Near(shot.Average(camera, pictureCentre, 3), face, 0.12f), "the picture is not where the camera puts it");

        (float r, float g, float b) near = shot.Average(camera, scene.Find("Box 0")!.Transform.Position, 4);
        (float r, float g, float b) far = shot.Average(camera, scene.Find($"Box {RenderDemoScene.BoxCount - 1}")!.Transform.Position, 1);
        Color fog = RenderDemoScene.FogColor;
        Assert.True(near.r > 0.45f && near.r > near.g && near.g > near.b, $"the near box is not lit orange: {near}");
        Assert.True(Luminance(far) < 0.6f * Luminance(near), $"the far box {far} is not darker than the near box {near}");
        Assert.True(Distance(far, fog) < 0.5f * Distance(near, fog), $"the far box {far} is not closer to the fog colour than the near box {near}");
        Assert.True(far.r - far.b > 0.05f, $"the far box {far} is lost in the fog altogether (or not drawn)");
    }

    [Fact]
    public void SecondCameraRendersIntoATextureShownOnAQuad()
    {
        int frames = RenderDemoDirector.TurnFrame + 30;
        Screenshot shot = Capture(frames);
        using TestWorld twin = HeadlessTwin(frames, shot);
        Camera camera = twin.Runtime.Graphics.MainCamera!;
        Scene scene = twin.Scene;
        Transform monitor = scene.Find("Monitor")!.Transform;

        // The middle shows the monitor camera's sphere, the corners its yellow background.
        (float r, float g, float b) middle = shot.Average(camera, monitor.TransformPoint(Vector3.Zero), 4);
        Assert.True(middle.b > 0.25f && middle.g > 0.25f && middle.r < 0.5f * middle.b, $"no sphere in the monitor's middle: {middle}");
        Color yellow = RenderDemoScene.MonitorBackground;
        foreach (Vector3 corner in new[] { new Vector3(-0.4f, -0.4f, 0f), new Vector3(0.4f, 0.4f, 0f), new Vector3(0.4f, -0.4f, 0f), new Vector3(-0.4f, 0.4f, 0f) })
        {
            (float r, float g, float b) c = shot.Average(camera, monitor.TransformPoint(corner), 2);
            Assert.True(Distance(c, yellow) < 0.1f, $"monitor corner {corner} shows {c}, not the yellow background");
        }
        // The sphere is lit from above: the monitor image is upright when its top half is brighter than its bottom half.
        (float r, float g, float b) top = shot.Average(camera, monitor.TransformPoint(new Vector3(0f, 0.12f, 0f)), 2);
        (float r, float g, float b) bottom = shot.Average(camera, monitor.TransformPoint(new Vector3(0f, -0.12f, 0f)), 2);
        Assert.True(Luminance(top) > Luminance(bottom), $"the monitor image is upside down (top {top}, bottom {bottom})");
    }

    private static Screenshot Capture(int frames)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("render");
        string path = Path.Combine(dir, "shot.png");
        AppResult r = AppRunner.RunWindow(Timeout, "--scene", RenderDemoScene.Name, "--frames", frames.ToString(), "--screenshot", path,
            "--prefs", Path.Combine(dir, "settings.json"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.True(File.Exists(path), $"no screenshot was written:\n{r.Output}");
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out int w, out int h, out byte[] rgba), "the screenshot is not a PNG");
        return new Screenshot(w, h, rgba);
    }

    /// <summary>The same scene headless at the screenshot's size, after the same number of frames.</summary>
    private static TestWorld HeadlessTwin(int frames, Screenshot shot)
    {
        var world = new TestWorld();
        world.Runtime.Graphics.Screen.SetSize(shot.Width, shot.Height);
        world.Load(RenderDemoScene.Name, RenderDemoScene.Build);
        world.Frames(frames);
        return world;
    }

    private static bool Near((float r, float g, float b) c, (float r, float g, float b) target, float tolerance) =>
        MathF.Abs(c.r - target.r) < tolerance && MathF.Abs(c.g - target.g) < tolerance && MathF.Abs(c.b - target.b) < tolerance;

    private static float Luminance((float r, float g, float b) c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private static float Distance((float r, float g, float b) c, Color o) =>
        MathF.Sqrt((c.r - o.R) * (c.r - o.R) + (c.g - o.G) * (c.g - o.G) + (c.b - o.B) * (c.b - o.B));

    private sealed record Screenshot(int Width, int Height, byte[] Rgba)
    {
        private (float r, float g, float b) Pixel(int x, int y)
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return (Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f);
        }

        /// <summary>Mean colour of the square of pixels around where <paramref name="camera"/> sees <paramref name="world"/>.</summary>
        public (float r, float g, float b) Average(Camera camera, Vector3 world, int radius)
        {
            Vector3 v = camera.WorldToViewportPoint(world);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{world} is not in view ({v})");
            int cx = (int)(v.X * Width), cy = (int)((1f - v.Y) * Height); // the file's first row is the top
            float r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = cy - radius; y <= cy + radius; y++)
                for (int x = cx - radius; x <= cx + radius; x++)
                {
                    (float pr, float pg, float pb) = Pixel(x, y);
                    r += pr;
                    g += pg;
                    b += pb;
                    n++;
                }
            return (r / n, g / n, b / n);
        }

        public int Count(Func<(float r, float g, float b), bool> match)
        {
            int n = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (match(Pixel(x, y))) n++;
            return n;
        }

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            return seen.Count;
        }
    }
}
