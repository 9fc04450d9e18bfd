/*
 * Times font loading, a synthetic canvas and the HUD of a real level, and prints the figures as it
 * goes. Run calls the three in turn, and each builds its own world or font. The two canvas parts
 * drive the UI module by hand through IRuntimeModule, BeginFrame and then Render, so that its
 * share of a frame is measured without the rest of the game. Draw command counts are read after
 * the timed calls and so describe the last frame rendered.
 */
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Engine.UI.Raylib;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>Font loading and the per-frame cost of a canvas (layout, pointer routing and the draw list).</summary>
public static class UiBench
{
    /// <summary>
    /// Serves both as the text the font must cover in FontLoad and as a label in each panel of
    /// Canvas200, so changing it moves the figures of both.
    /// </summary>
    private const string Title = "金币: 3/20 钥匙: 2/5 随机 机器人";

    public static void Run()
    {
        FontLoad();
        Canvas200();
        LevelHud();
    }

    /// <summary>
    /// The first map's HUD with ten nextbots and a god-mode player, headless: the UI module's two passes of a frame
    /// (pointer routing, then layout and the draw list) against the whole frame, and the draw commands.
    /// </summary>
    private static void LevelHud()
    {
        using TestWorld world = ChaseLevel.Open(10, out _);
        // The level plays 60 steps first, so the HUD is measured in a running level and not in its
        // opening frame.
        world.Steps(60);
        var module = (IRuntimeModule)world.Runtime.UI;
        // Keeps the order of a real frame, pointer routing before layout and drawing. The same
        // function is timed and then checked for allocations, so both figures cover the same work.
        void Passes()
        {
            module.BeginFrame();
            module.Render();
        }
        Measure.Print("ui.level_hud_us", Measure.MicrosPerCall(Passes));
        Measure.Print("ui.level_hud_alloc_bytes_per_frame", Measure.BytesPerCall(Passes));
        // Runs the whole frame, game and UI together, so ui.level_hud_us can be read as a part of
        // this figure.
        Measure.Print("ui.level_frame_us", Measure.MicrosPerCall(() => world.Frames(1)));
        Measure.Print("ui.level_hud_graphics", world.Runtime.UI.Graphics.Count);
        Measure.Print("ui.level_hud_draw_commands", world.Runtime.UI.DrawList.Count);
    }

    private static void FontLoad()
    {
        // Without a font folder only this part is skipped, with an error line; Run still goes on
        // to the canvas parts.
        string? dir = FontLibrary.FindFontDirectory();
        if (dir is null)
        {
            Console.WriteLine("ui.error no content/fonts folder");
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        var faces = FontLibrary.DefaultFaceFiles.Select(f => TrueTypeFace.Load(Path.Combine(dir, f))).ToList();
        var font = new Font("Default", faces);
        // Inside the timed span, so the figure covers reading the faces, building the font and
        // looking up the title's characters.
        font.Require(Title);
        Measure.Print("ui.font_load_ms", Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

        // Rasterising the first atlas: printable ASCII and the title's Chinese characters (done once a window opens).
        using var atlas = new RaylibFontAtlas(font, new Logger());
        // The clock restarts after the atlas object is built, so its construction is not counted
        // as rasterising.
        t0 = Stopwatch.GetTimestamp();
        atlas.RasteriseOnly();
        Measure.Print("ui.glyph_raster_ms.ascii_and_title", Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    private static void Canvas200()
    {
        using var world = new TestWorld();
        InjectedInput input = world.Runtime.Input.UseInjected();
        input.ScreenWidth = 1280;
        input.ScreenHeight = 720;
        Canvas canvas = world.Create<Canvas>("Canvas");
        var counters = new List<Text>();
        // 200 elements: 20 panels, each with a button image, a label, two icons, a bar with a handle,
        // and three more texts, one of which changes every frame like a timer.
        for (int p = 0; p < 20; p++)
        {
            // Panels stand 80 apart and are 70 wide, which leaves gaps of 10: the first is at x =
            // -800 and the last, p = 19, at 720.
            GameObject panel = Element(world, $"Panel {p}", canvas.Transform, new Vector2(-800f + 80f * p, 0f), new Vector2(70f, 900f));
            panel.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.5f));
            GameObject button = Element(world, "Button", panel.Transform, new Vector2(0f, 300f), new Vector2(60f, 60f));
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => { });
            Label(world, "Label", button.Transform, "Press");
            for (int k = 0; k < 2; k++) Element(world, $"Icon {k}", panel.Transform, new Vector2(0f, 200f - 70f * k), new Vector2(50f, 50f)).AddComponent<Image>();
            GameObject bar = Element(world, "Bar", panel.Transform, new Vector2(0f, 0f), new Vector2(60f, 20f));
            bar.AddComponent<Image>();
            GameObject handle = Element(world, "Handle", bar.Transform, Vector2.Zero, Vector2.Zero);
            handle.AddComponent<Image>();
            bar.AddComponent<Scrollbar>(s => s.HandleRect = RectTransform.Of(handle));
            Label(world, "Title", panel.Transform, Title);
            Label(world, "Count", panel.Transform, "钥匙: 2/5");
            counters.Add(Label(world, "Timer", panel.Transform, "0:00"));
        }
        // One full frame runs before the count is taken. Each panel holds ten images and texts, so
        // 20 panels make 200; the count becomes part of the metric names, and a changed layout
        // therefore reports under a new name.
        world.Frames(1);
        UiModule ui = world.Runtime.UI;
        int elements = ui.Graphics.Count;
        var module = (IRuntimeModule)ui;
        int frame = 0;
        void OneFrame()
        {
            frame++;
            string t = (frame % 60).ToString("00");
            // Only one of the 20 timers changes in a frame, in rotation. Frame 21 writes "21" to
            // counter 1 and frame 41 writes "41" to it, so each write differs from the text
            // already there and the canvas has a real change to handle.
            counters[frame % counters.Count].Content = t;
            module.BeginFrame();
            module.Render();
        }
        Measure.Print($"ui.canvas_us.elements_{elements}", Measure.MicrosPerCall(OneFrame));
        // Leaves out the timer text, unlike the timing above, so the bytes are those of the two
        // passes on an unchanged canvas, without the strings the benchmark itself would make.
        Measure.Print($"ui.canvas_alloc_bytes_per_frame.elements_{elements}", Measure.BytesPerCall(() =>
        {
            module.BeginFrame();
            module.Render();
        }));
        Console.WriteLine($"ui.canvas_draw_commands.elements_{elements} {ui.DrawList.Count}");
    }

    private static GameObject Element(TestWorld world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        GameObject go = world.Scene.CreateGameObject(name, parent);
        RectTransform r = RectTransform.Of(go);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// The offset and size are fixed and relative to the parent, so the title, count and timer of a
    /// panel share one rectangle, while the button's label is placed from the button.
    /// </summary>
    private static Text Label(TestWorld world, string name, Transform parent, string text)
    {
        GameObject go = Element(world, name, parent, new Vector2(0f, -150f), new Vector2(70f, 60f));
        return go.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = 16f;
            t.Alignment = TextAnchor.MiddleCenter;
        });
    }
}
