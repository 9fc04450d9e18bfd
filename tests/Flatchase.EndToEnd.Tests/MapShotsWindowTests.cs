using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Rendering;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Every map of content/maps in a real hidden window with fixed frame times, photographed from its player start
/// and its first two respawn points, each looking at the middle of the map, at the first-run quality ("Medium",
/// tier 2) and at the lowest ("Very Low"). The nextbots are frozen, so a picture depends only on the map, the
/// point and the quality.
/// </summary>
public sealed class MapShotsWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Patch = 32;
    private const int Block = 4;

    public static TheoryData<string, int> MapsAndQualities()
    {
        var data = new TheoryData<string, int>();
        using var log = new Logger();
        foreach (MapEntry map in MapCatalogue.Load(Path.Combine(AppRunner.RepoRoot, "content", "maps"), log).Maps)
            foreach (int quality in new[] { 2, 0 })
                data.Add(map.Name, quality);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapsAndQualities))]
    public void Each_map_shows_textured_surfaces_from_three_points_and_a_shadow_map_only_above_the_lowest_quality(string mapName, int quality)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("map-shots");
        using var log = new Logger();
        MapEntry map = MapCatalogue.Load(Path.Combine(AppRunner.RepoRoot, "content", "maps"), log).Find(mapName)!;
        MapFile file = MapLoader.Load(map.Path, log)!;
        Vector3[] others = file.RespawnPoints.Where(r => Vector3.Distance(r, file.PlayerStart) > 1f).Take(2).ToArray();
        Assert.True(others.Length == 2, $"{mapName} has fewer than two respawn points away from its player start");
        Vector3[] points = [file.PlayerStart, .. others];

        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(dir, "settings.json") });
        FirstRunStore.Write(runtime);
        runtime.Prefs.SetInt(PrefsKeys.QualityLevel, quality);
        runtime.Prefs.SetInt(PrefsKeys.GameMode, 0);
        runtime.Graphics.Quality.GraphicsTier = runtime.Prefs.GetInt(PrefsKeys.GraphicsTier);
        runtime.Graphics.Quality.SetQualityLevel(quality);
        GameScenes.RegisterAll(runtime);
        var host = new WindowHost(runtime, Width, Height, "Flatchase map shots") { VSync = false, Hidden = true, FixedStep = true };
        Assert.True(host.Open(), "the window did not open");
        try
        {
            runtime.Scenes.LoadScene(mapName);
            for (int i = 0; i < 3; i++) host.Step();
            foreach (Nextbot bot in runtime.ActiveScene.FindObjectsOfType<Nextbot>()) bot.freeze = true;
            Player player = runtime.ActiveScene.FindObjectOfType<Player>()!;
            Assert.Equal(quality, runtime.Graphics.Quality.Level);

            var grains = new double[points.Length];
            var shots = new Screenshot[points.Length];
            for (int p = 0; p < points.Length; p++)
            {
                shots[p] = Shoot(runtime, host, player, points[p], Path.Combine(dir, $"{Slug(mapName)}-q{quality}-point{p}.png"));
                grains[p] = MedianPatchGrain(shots[p]);
                int shadowMap = runtime.Graphics.Stats.ShadowMapSize;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{mapName} q{quality} point {p} {points[p]}: median patch grain {grains[p]:0.00}, shadow map {shadowMap}, draws {runtime.Graphics.Stats.DrawCalls}"));
                if (quality == 0) Assert.Equal(0, shadowMap);
                else Assert.True(shadowMap > 0 && runtime.Graphics.Stats.ShadowCasters > 0, $"{mapName} at quality {quality} drew no shadow map");
            }

            // The same views with every picture taken off the surfaces: the grain must have come from the textures.
            foreach (MeshRenderer r in runtime.ActiveScene.FindObjectsOfType<MeshRenderer>())
                foreach (Material? m in r.SharedMaterials)
                    if (m is not null) m.MainTexture = null;
            for (int p = 0; p < points.Length; p++)
            {
                Screenshot untextured = Shoot(runtime, host, player, points[p], Path.Combine(dir, $"{Slug(mapName)}-q{quality}-point{p}-untextured.png"));
                double plain = MedianPatchGrain(untextured);
                double change = Screenshot.MeanDifference(shots[p], untextured);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"point {p} untextured: median patch grain {plain:0.00}, mean change {change:0.0}"));
                Assert.True(grains[p] > plain,
                    $"{mapName} from point {p} looks no more detailed with its textures than without ({grains[p]:0.00} against {plain:0.00}; shots in {dir})");
                Assert.True(change > 3, $"{mapName} from point {p} hardly changes when its textures are taken off (mean change {change:0.0}; shots in {dir})");
            }
            output.WriteLine($"shots in {dir}");
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>Puts the player at <paramref name="at"/> looking at the middle of the map and saves the third frame there.</summary>
    private static Screenshot Shoot(Runtime runtime, WindowHost host, Player player, Vector3 at, string path)
    {
        float yaw = at.X == 0f && at.Z == 0f ? 0f : MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI;
        for (int i = 0; i < 2; i++)
        {
            player.Teleport(at, yaw);
            host.Step();
        }
        player.Teleport(at, yaw);
        runtime.Graphics.RequestScreenshot(path);
        Assert.True(host.Step(), "the window closed");
        return Screenshot.Load(path);
    }

    /// <summary>
    /// Median over the 32 × 32 pixel patches of the lower two thirds of the view (floor and walls) of each patch's
    /// mean brightness step between neighbouring 4 × 4 pixel blocks: a texture's detail, which neither smooth
    /// lighting and fog gradients nor the shader's per-pixel dither show (edges fall in few patches).
    /// </summary>
    private static double MedianPatchGrain(Screenshot s)
    {
        int bw = s.Width / Block, bh = s.Height / Block;
        var blocks = new double[bw, bh];
        for (int by = 0; by < bh; by++)
            for (int bx = 0; bx < bw; bx++)
            {
                double sum = 0;
                for (int y = by * Block; y < (by + 1) * Block; y++)
                    for (int x = bx * Block; x < (bx + 1) * Block; x++)
                    {
                        (byte r, byte g, byte b) = s[x, y];
                        sum += (r + g + b) / 3.0;
                    }
                blocks[bx, by] = sum / (Block * Block);
            }
        const int side = Patch / Block;
        var grains = new List<double>();
        for (int y0 = bh / 3; y0 + side < bh; y0 += side)
            for (int x0 = 0; x0 + side < bw; x0 += side)
            {
                double steps = 0;
                for (int y = y0; y < y0 + side; y++)
                    for (int x = x0; x < x0 + side; x++)
                        steps += Math.Abs(blocks[x + 1, y] - blocks[x, y]) + Math.Abs(blocks[x, y + 1] - blocks[x, y]);
                grains.Add(steps / (2 * side * side));
            }
        grains.Sort();
        return grains[grains.Count / 2];
    }

    private static string Slug(string name) => name.ToLower(CultureInfo.InvariantCulture).Replace(' ', '-');
}
