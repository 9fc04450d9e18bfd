using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// The surfaces, the sun's shadow and the static in a real hidden window. Nothing in the yard moves and the camera
/// is placed before each frame, so every picture depends only on the pose and the quality level, never on how long
/// a frame took; the static's opacity is set outright rather than stepped.
/// </summary>
public sealed class LookWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The sun's pitch: it travels down and along +z, so a pillar's shadow lies on its +z side.</summary>
    private const float SunPitch = 45f;

    private static readonly Vector3 Eye = new(0f, 14f, 0f);

    /// <summary>The camera of the last yard shot, for finding world points on it.</summary>
    private Camera _yardCamera = null!;

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_textured_floor_shows_its_texture_and_the_pillar_shadow_falls_where_the_sun_says(int quality, bool shadows)
    {
        string dir = AppRunner.TempDir("look-yard");
        Screenshot shot = ShootYard(dir, quality);
        // A 3 m pillar under a 45° sun: its shadow runs 3 m along +z from its foot; the same spot on -z is sunlit.
        double shade = Brightness(shot, new Vector3(0f, 0f, 2.2f));
        double sunlit = Brightness(shot, new Vector3(0f, 0f, -2.2f));
        double sideways = Brightness(shot, new Vector3(2.2f, 0f, 0f));
        double grain = Grain(shot, new Vector3(-5f, 0f, -5f));
        output.WriteLine($"quality {quality}: shade {shade:0.0}, sunlit {sunlit:0.0}, beside {sideways:0.0}, floor grain {grain:0.0} (shots in {dir})");

        Assert.True(grain > 3, $"the floor looks flat (grain {grain:0.0}): no texture");
        if (shadows)
        {
            Assert.True(shade < 0.7 * sunlit, $"no shadow down-sun of the pillar ({shade:0.0} against {sunlit:0.0})");
            Assert.True(sideways > 0.85 * sunlit, $"a shadow beside the pillar where the sun does not put one ({sideways:0.0} against {sunlit:0.0})");
        }
        else Assert.True(shade > 0.9 * sunlit, $"a shadow at a level without shadows ({shade:0.0} against {sunlit:0.0})");
    }

    [Theory]
    [InlineData(2, 2)] // the first-run quality and tier: shadows and point lights
    [InlineData(0, 2)] // the lowest quality: half resolution, no shadow map
    [InlineData(2, 0)] // tier 0: no shadows, no point lights
    public void A_nextbot_three_metres_away_stays_visible_through_the_strongest_static(int quality, int tier)
    {
        string dir = AppRunner.TempDir("look-static");
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(dir, "settings.json") });
        runtime.Prefs.SetInt(PrefsKeys.GameMode, 1);
        runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 1);
        runtime.Prefs.SetInt(PrefsKeys.QualityLevel, quality);
        runtime.Prefs.SetInt(PrefsKeys.GraphicsTier, tier);
        runtime.Graphics.Quality.GraphicsTier = tier;
        runtime.Graphics.Quality.SetQualityLevel(quality);
        GameScenes.RegisterAll(runtime);
        var host = new WindowHost(runtime, Width, Height, "Flatchase look tests") { VSync = false, Hidden = true, FixedStep = true };
        Assert.True(host.Open(), "the window did not open");
        try
        {
            runtime.Scenes.LoadScene(SceneNames.FirstMap);
            for (int i = 0; i < 3; i++) host.Step();
            Assert.Equal(quality, runtime.Graphics.Quality.Level);
            Assert.Equal(tier, runtime.Graphics.Quality.GraphicsTier);
            Nextbot bot = runtime.ActiveScene.FindObjectsOfType<Nextbot>().First();
            ScreenNoise noise = runtime.ActiveScene.FindObjectsOfType<ScreenNoise>().First();
            Camera camera = runtime.Graphics.MainCamera!;
            Screenshot clear = ShootNextbot(runtime, host, bot, noise, camera, 0f, Path.Combine(dir, "nextbot-3m-clear.png"));
            // The nearness a nextbot 3 m away gives, and the strongest there is (a nextbot at 0 m).
            float near = 1f - 3f / bot.noiseNextbotDistance;
            Screenshot closeStatic = ShootNextbot(runtime, host, bot, noise, camera, near, Path.Combine(dir, "nextbot-3m-static.png"));
            Screenshot fullStatic = ShootNextbot(runtime, host, bot, noise, camera, 1f, Path.Combine(dir, "nextbot-3m-static-full.png"));

            double picture = clear.Fraction(IsPictureColour);
            double throughNear = closeStatic.Fraction(IsPictureColour);
            double throughFull = fullStatic.Fraction(IsPictureColour);
            double contrastClear = Contrast(clear), contrastFull = Contrast(fullStatic);
            output.WriteLine($"quality {quality} tier {tier}: picture {picture:P1}, under the 3 m static {throughNear:P1}, under the strongest {throughFull:P1}; " +
                $"scene contrast {contrastClear:0.0} then {contrastFull:0.0} (shots in {dir})");
            Assert.True(picture > 0.02, $"the nextbot's picture covers only {picture:P1} of the view without static");
            Assert.True(throughFull > 0.6 * picture, $"the strongest static hides the nextbot ({throughFull:P1} of {picture:P1})");
            Assert.True(contrastFull > 0.6 * contrastClear, $"the strongest static washes the scene out (contrast {contrastFull:0.0} of {contrastClear:0.0})");
        }
        finally
        {
            host.Close();
        }
    }

    private Screenshot ShootYard(string dir, int quality)
    {
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(dir, "settings.json") });
        Camera? camera = null;
        runtime.Scenes.Register("Yard", scene => camera = BuildYard(scene));
        var host = new WindowHost(runtime, Width, Height, "Flatchase look tests") { VSync = false, Hidden = true };
        Assert.True(host.Open(), "the window did not open");
        try
        {
            runtime.Scenes.LoadScene("Yard");
            runtime.Graphics.Quality.SetQualityLevel(quality);
            for (int i = 0; i < 2; i++) host.Step();
            string path = Path.Combine(dir, $"yard-q{quality}.png");
            runtime.Graphics.RequestScreenshot(path);
            Assert.True(host.Step(), "the window closed");
            _yardCamera = camera!;
            return Screenshot.Load(path);
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>A 24 m concrete floor, a 1 × 3 × 1 m pillar at the centre, a white sun and a camera looking straight down.</summary>
    private static Camera BuildYard(Scene scene)
    {
        Graphics g = scene.Runtime.Graphics;
        g.RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
        Material concrete = g.CreateMaterial(BuiltinShaders.Lit);
        concrete.MainTexture = g.LoadPicture("textures/concrete.png");
        GameObject floor = g.CreatePrimitive(scene, PrimitiveType.Cube, concrete, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(24f, 1f, 24f);
        floor.GetComponent<MeshFilter>()!.SharedMesh = TiledMeshes.Box(floor.Transform.LocalToWorldMatrix, 0.5f);
        Material grey = g.CreateMaterial(BuiltinShaders.Lit);
        grey.Color = new Color(0.6f, 0.6f, 0.6f);
        GameObject pillar = g.CreatePrimitive(scene, PrimitiveType.Cube, grey, "Pillar");
        pillar.Transform.Position = new Vector3(0f, 1.5f, 0f);
        pillar.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        GameObject sun = scene.CreateGameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(SunPitch, 0f, 0f);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);

        GameObject eye = scene.CreateGameObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.SetPositionAndRotation(Eye, Rotations.Euler(90f, 0f, 0f));
        return eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
        });
    }

    private static Screenshot ShootNextbot(Runtime runtime, WindowHost host, Nextbot bot, ScreenNoise noise, Camera camera, float nearness, string path)
    {
        bot.freeze = true;
        noise.Enabled = false;
        noise.image!.Color = ScreenNoise.Opacity(nearness);
        noise.image.Texture = noise.gif[0];
        Transform eye = camera.Transform;
        Vector3 ahead = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        Vector3 spot = eye.Position + ahead * 3f;
        bot.Transform.Position = new Vector3(spot.X, bot.Transform.Position.Y, spot.Z);
        bot.Transform.Rotation = Rotations.LookRotation(-ahead, Vector3.UnitY);
        host.Step();
        runtime.Graphics.RequestScreenshot(path);
        Assert.True(host.Step(), "the window closed");
        return Screenshot.Load(path);
    }

    /// <summary>Mean brightness (0..255) of a 9 × 9 pixel patch around where the yard camera sees a world point.</summary>
    private double Brightness(Screenshot s, Vector3 world)
    {
        (int cx, int cy) = Pixel(s, world);
        double sum = 0;
        for (int y = cy - 4; y <= cy + 4; y++)
            for (int x = cx - 4; x <= cx + 4; x++)
            {
                (byte r, byte g, byte b) = s[x, y];
                sum += (r + g + b) / 3.0;
            }
        return sum / 81;
    }

    /// <summary>Standard deviation of brightness over a 60 × 60 pixel patch: the texture's variation.</summary>
    private double Grain(Screenshot s, Vector3 world)
    {
        (int cx, int cy) = Pixel(s, world);
        var values = new List<double>();
        for (int y = cy - 30; y < cy + 30; y++)
            for (int x = cx - 30; x < cx + 30; x++)
            {
                (byte r, byte g, byte b) = s[x, y];
                values.Add((r + g + b) / 3.0);
            }
        double mean = values.Average();
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
    }

    private (int X, int Y) Pixel(Screenshot s, Vector3 world)
    {
        Vector3 v = _yardCamera.WorldToViewportPoint(world);
        return ((int)(v.X * s.Width), (int)((1f - v.Y) * s.Height));
    }

    /// <summary>The yellow of the first map's default nextbot picture, lit or in the shade.</summary>
    private static bool IsPictureColour(byte r, byte g, byte b) => r > 120 && g > 80 && r > b + 70 && g > b + 35;

    /// <summary>Standard deviation of brightness over the middle band of the view (the scene behind the static).</summary>
    private static double Contrast(Screenshot s)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = s.Height / 3; y < s.Height * 2 / 3; y += 2)
            for (int x = 0; x < s.Width; x += 2)
            {
                (byte r, byte g, byte b) = s[x, y];
                double v = (r + g + b) / 3.0;
                sum += v;
                sq += v * v;
                n++;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}
