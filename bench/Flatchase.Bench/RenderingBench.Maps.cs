using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.Content;
using Flatchase.Engine.UI;
using Flatchase.Engine.UI.Raylib;
using Flatchase.Game.menu.settings;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;

namespace Flatchase.Bench;

public static partial class RenderingBench
{
    /// <summary>Nextbots in each measured level: the level's own one and its clones.</summary>
    private const int LevelNextbots = 10;

    private const int LowestQuality = 0;

    private const int BareRounds = 5;

    /// <summary>
    /// Every map of content/maps in coins mode with ten nextbots and a god-mode player, at the quality the window
    /// opened with and at the lowest, each next to the first map measured in the same run.
    /// </summary>
    private static void EveryMap(Runtime runtime, WindowHost host, int storedQuality)
    {
        IReadOnlyList<MapEntry> maps = MapCatalogue.Load(runtime.Content).Maps;
        foreach (int quality in storedQuality == LowestQuality ? [storedQuality] : new[] { storedQuality, LowestQuality })
        {
            double first = 0;
            foreach (MapEntry map in maps)
            {
                OpenLevel(runtime, map.Name, quality);
                Action hold = FaceCentre(runtime, host, map);
                double ms = MedianFrameMs(host, beforeFrame: hold);
                if (first == 0) first = ms;
                string name = $"render.level.{Slug(map.Name)}.q{quality}";
                Measure.Print($"{name}.frame_ms", ms);
                Measure.Print($"{name}.draw_calls", runtime.Graphics.Stats.DrawCalls);
                Measure.Print($"{name}.shadow_casters", runtime.Graphics.Stats.ShadowCasters);
                Measure.Print($"{name}.vs_first_map", ms / first);
            }
        }
    }

    /// <summary>
    /// The first map's frame at the stored quality against the same frame's draw list drawn by plain raylib calls
    /// (<see cref="BareRaylibFrame"/>), in alternating rounds so both see the same load.
    /// </summary>
    private static void AgainstBareRaylib(Runtime runtime, WindowHost host, int storedQuality)
    {
        OpenLevel(runtime, SceneNames.FirstMap, storedQuality);
        Action hold = FaceCentre(runtime, host, MapCatalogue.Load(runtime.Content).Find(SceneNames.FirstMap)!);
        for (int i = 0; i < WarmupFrames; i++)
        {
            hold();
            host.Step();
        }
        Graphics g = runtime.Graphics;
        var recorder = new RecordingBackend(g.Backend) { Recording = true };
        g.Backend = recorder;
        host.Step();
        g.Backend = recorder.Inner;
        if (recorder.Passes.Count == 0 || runtime.UI.Renderer is not RaylibUiRenderer hud)
        {
            Console.WriteLine("render.bare.skipped no screen pass was drawn");
            return;
        }
        using var bare = new BareRaylibFrame(g, recorder, runtime.UI.DrawList, hud, runtime.Log);
        Measure.Print("render.bare.draws", bare.Draws);
        Measure.Print("render.bare.shadow_casters", bare.ShadowCasters);
        Measure.Print("render.bare.hud_quads", bare.HudQuads);
        Measure.Print("render.bare.texture_passes_not_drawn", recorder.TexturePasses);
        // Rounds of: our frame, the bare frame, then both without the HUD (our canvases switched off).
        var series = new double[4, BareRounds];
        Canvas[] canvases = runtime.ActiveScene.FindObjectsOfType<Canvas>().Where(c => c.Enabled).ToArray();
        for (int round = 0; round < BareRounds; round++)
        {
            series[0, round] = MedianFrameMs(host, 10, hold);
            bare.DrawHud = true;
            series[1, round] = MedianMs(bare.Frame, MeasuredFrames);
            foreach (Canvas c in canvases) c.Enabled = false;
            series[2, round] = MedianFrameMs(host, 10, hold);
            foreach (Canvas c in canvases) c.Enabled = true;
            bare.DrawHud = false;
            series[3, round] = MedianMs(bare.Frame, MeasuredFrames);
        }
        double[] m = new double[4];
        for (int k = 0; k < 4; k++)
        {
            double[] row = Enumerable.Range(0, BareRounds).Select(r => series[k, r]).Order().ToArray();
            m[k] = row[BareRounds / 2];
        }
        Measure.Print("render.bare.frame_ms.ours", m[0]);
        Measure.Print("render.bare.frame_ms.bare", m[1]);
        Measure.Print("render.bare.ratio", m[0] / m[1]);
        Measure.Print("render.bare.frame_ms.ours_no_hud", m[2]);
        Measure.Print("render.bare.frame_ms.bare_no_hud", m[3]);
        Measure.Print("render.bare.ratio_no_hud", m[2] / m[3]);
    }

    private static void OpenLevel(Runtime runtime, string scene, int quality)
    {
        runtime.Prefs.SetInt(PrefsKeys.GameMode, 0);
        runtime.Prefs.SetInt(PrefsKeys.PlayerGodMode, 1);
        runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, LevelNextbots - 1);
        runtime.Prefs.SetInt(PrefsKeys.QualityLevel, quality);
        runtime.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// After the level's first frames (the respawn controller puts the player on a random respawn point), returns
    /// what puts the player back at the map's start looking at the middle of the map before each measured frame,
    /// so the chase goes on (catches kick a god-mode player) while every run of a map draws the same view.
    /// </summary>
    private static Action FaceCentre(Runtime runtime, WindowHost host, MapEntry map)
    {
        for (int i = 0; i < 3; i++) host.Step();
        MapFile? file = MapLoader.Load(map.Path, runtime.Log);
        Player? player = runtime.ActiveScene.FindObjectOfType<Player>();
        if (file is null || player is null) return static () => { };
        Vector3 start = file.PlayerStart;
        float yaw = start.X == 0f && start.Z == 0f ? 0f : MathF.Atan2(-start.X, -start.Z) * 180f / MathF.PI;
        return () => player.Teleport(start, yaw);
    }

    private static string Slug(string name) => name.ToLower(CultureInfo.InvariantCulture).Replace(' ', '_');

    private static double MedianMs(Action frame, int frames)
    {
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            frame();
            samples[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[frames / 2];
    }
}
