/*
 * Builds a row of coloured boxes from a string of letters, renders it in a hidden window and reads
 * back one pixel per box from the saved screenshot. The same string drives both the scene builder
 * and the check, and BoxCentre gives both the positions, so the pixel tested for box i is always
 * where box i was placed.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Draws of one shader with materials in runs and alternations in one pass: each box shows its own material's
/// colour, so skipping the upload for a repeated material never shows another material's values.
/// </summary>
public sealed class MaterialSwitchWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// RRGR repeats a material, switches, then returns to the first; RGRG switches at every box;
    /// GRRR switches once before a run; RRRR never switches.
    /// </summary>
    [Theory]
    [InlineData("RRGR")]
    [InlineData("RGRG")]
    [InlineData("GRRR")]
    [InlineData("RRRR")]
    public void Each_box_shows_its_own_material_in_a_pass_of_runs_and_switches(string order)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("material-switch");
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(dir, "settings.json") });
        Camera? camera = null;
        runtime.Scenes.Register("Boxes", scene => camera = BuildBoxes(scene, order));
        var host = new WindowHost(runtime, Width, Height, "Flatchase material tests") { VSync = false, Hidden = true, FixedStep = true };
        Assert.True(host.Open(), "the window did not open");
        try
        {
            runtime.Scenes.LoadScene("Boxes");
            host.Step();
            string path = Path.Combine(dir, $"boxes-{order}.png");
            // The request must precede the step that draws the frame, and the file can be loaded
            // only after that step.
            runtime.Graphics.RequestScreenshot(path);
            Assert.True(host.Step(), "the window closed");
            Screenshot shot = Screenshot.Load(path);
            for (int i = 0; i < order.Length; i++)
            {
                // Viewport Y grows upwards but image rows grow downwards, hence 1 - v.Y. The
                // centres lie at the camera's height, so v.Y is 0.5 and the row is 180 of 360.
                Vector3 v = camera!.WorldToViewportPoint(BoxCentre(i));
                (byte r, byte g, byte b) = shot[(int)(v.X * shot.Width), (int)((1f - v.Y) * shot.Height)];
                // The black background fails both tests, so a missing box cannot pass as either
                // colour.
                bool red = r > 150 && g < 80 && b < 80, green = g > 150 && r < 80 && b < 80;
                Assert.True(order[i] == 'R' ? red : green, $"box {i} of {order} shows ({r}, {g}, {b}) ({path})");
            }
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>Box i stands i metres farther than the one before, so the front-to-back order is the order given.</summary>
    private static Vector3 BoxCentre(int i) => new(-3f + 2f * i, 0f, 6f + i);

    private static Camera BuildBoxes(Scene scene, string order)
    {
        Graphics g = scene.Runtime.Graphics;
        // Boxes with the same letter share one material instance, which is what makes a repeated
        // letter a repeated material.
        Material red = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        red.Color = new Color(1f, 0f, 0f);
        Material green = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        green.Color = new Color(0f, 1f, 0f);
        for (int i = 0; i < order.Length; i++)
        {
            GameObject box = g.CreatePrimitive(scene, PrimitiveType.Cube, order[i] == 'R' ? red : green, $"Box {i}");
            box.Transform.Position = BoxCentre(i);
        }
        GameObject eye = scene.CreateGameObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.SetPositionAndRotation(Vector3.Zero, Rotations.Euler(0f, 0f, 0f));
        return eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
        });
    }
}
