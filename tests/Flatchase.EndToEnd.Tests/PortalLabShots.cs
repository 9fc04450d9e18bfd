using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Opens one hidden window on the Portal Lab's room with a camera of the player's lens (75°, near 0.05) and
/// takes the screenshots the portal tests read. Nothing in the room moves and the camera is placed before each
/// frame, so every picture depends only on the pose, never on how long a frame took.
/// </summary>
public sealed class PortalLabShots : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly Runtime _runtime;
    private readonly WindowHost _host;
    private readonly string _dir = AppRunner.TempDir("portals");

    public PortalLabShots()
    {
        AppRunner.RequireDisplay();
        _runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(_dir, "settings.json") });
        _runtime.Scenes.Register(PortalLabScene.Name, scene =>
        {
            Pairs = PortalLabScene.BuildRoom(scene);
            GameObject eye = scene.CreateGameObject("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            Camera = eye.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 75f;
                c.NearClipPlane = 0.05f;
            });
            eye.AddComponent<MainCamera>();
        });
        _host = new WindowHost(_runtime, Width, Height, "Flatchase portal tests") { VSync = false, Hidden = true };
        Assert.True(_host.Open(), "the window did not open");
        _runtime.Scenes.LoadScene(PortalLabScene.Name);
        for (int i = 0; i < 3; i++) _host.Step();
    }

    public Camera Camera { get; private set; } = null!;

    public List<(Portal A, Portal B)> Pairs { get; private set; } = [];

    public string Directory => _dir;

    public Portal FindPortal(string name) =>
        Pairs.SelectMany(p => new[] { p.A, p.B }).First(p => p.GameObject.Name == "Portal " + name);

    /// <summary>Places the camera, renders two frames (the second is the one saved) and reads the picture back.</summary>
    public Screenshot Shoot(string file, Vector3 eye, Quaternion rotation)
    {
        Camera.Transform.SetPositionAndRotation(eye, rotation);
        _host.Step();
        string path = Path.Combine(_dir, file);
        _runtime.Graphics.RequestScreenshot(path);
        Assert.True(_host.Step(), "the window closed");
        return Screenshot.Load(path);
    }

    public Screenshot Shoot(PortalLabViewpoint view) => Shoot(view.Name + ".png", view.Eye, view.Rotation);

    /// <summary>The pixel rectangle (left, top, right, bottom) where the camera sees a portal's opening, shrunk by <paramref name="inset"/> of its size on each side.</summary>
    public (int X0, int Y0, int X1, int Y1) OpeningOnScreen(Portal portal, float inset)
    {
        Transform screen = portal.screen!.Transform;
        Vector3 half = screen.LocalScale * 0.5f;
        float x0 = 1f, y0 = 1f, x1 = 0f, y1 = 0f;
        foreach (Vector2 k in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            Vector3 world = portal.Transform.TransformPoint(new Vector3(half.X * k.X, half.Y * k.Y, 0f));
            Vector3 v = Camera.WorldToViewportPoint(world);
            x0 = MathF.Min(x0, v.X);
            x1 = MathF.Max(x1, v.X);
            y0 = MathF.Min(y0, v.Y);
            y1 = MathF.Max(y1, v.Y);
        }
        float dx = (x1 - x0) * inset, dy = (y1 - y0) * inset;
        return ((int)((x0 + dx) * Width), (int)((1f - y1 + dy) * Height), (int)((x1 - dx) * Width), (int)((1f - y0 - dy) * Height));
    }

    /// <summary>The pose that stands to <paramref name="exit"/> as <paramref name="eye"/> stands to the portal it looks through (<paramref name="exit"/>'s partner).</summary>
    public static (Vector3 Position, Quaternion Rotation) MatchingPose(Portal exit, Vector3 eye, Quaternion rotation)
    {
        Portal entry = exit.linkedPortal!;
        Matrix4x4 pose = Matrices.Product(exit.Transform.LocalToWorldMatrix, entry.Transform.WorldToLocalMatrix, Matrices.TRS(eye, rotation, Vector3.One));
        Matrix4x4.Decompose(pose, out _, out Quaternion r, out Vector3 p);
        return (p, r);
    }

    public void Dispose()
    {
        _host.Close();
        _runtime.Dispose();
    }
}
