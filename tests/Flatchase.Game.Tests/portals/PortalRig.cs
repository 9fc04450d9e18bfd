using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.portals;

/// <summary>
/// A headless scene with a main camera (60°, near 0.05, 1280 × 720) and one linked pair of 2 × 2 portals, each
/// portal camera's renders recorded as they happen. The default pair is the corridor: A at (0, 1, 0) and B at
/// (0, 1, 10), both facing +z.
/// </summary>
public sealed class PortalRig : IDisposable
{
    public static readonly Vector3 CorridorA = new(0f, 1f, 0f);
    public static readonly Vector3 CorridorB = new(0f, 1f, 10f);

    public PortalRig(Vector3 cameraPosition, float cameraYaw, int recursionLimit = 5, PortalPlacement? a = null, PortalPlacement? b = null)
    {
        World.Load("Portals", scene =>
        {
            GameObject camObject = scene.CreateGameObject("Main Camera");
            camObject.Tag = Camera.MainCameraTag;
            camObject.Transform.SetPositionAndRotation(cameraPosition, Rotations.Euler(0f, cameraYaw, 0f));
            Player = camObject.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 60f;
                c.NearClipPlane = 0.05f;
            });
            camObject.AddComponent<MainCamera>();
            (A, B) = PortalPrefab.CreatePair(scene, "Test",
                a ?? new PortalPlacement(CorridorA, 0f, new Vector3(2f, 2f, 1f), null),
                b ?? new PortalPlacement(CorridorB, 0f, new Vector3(2f, 2f, 1f), null),
                PortalPrefab.FrameColor);
            A.recursionLimit = recursionLimit;
            B.recursionLimit = recursionLimit;
        });
        CamA = A.GetComponentInChildren<Camera>()!;
        CamB = B.GetComponentInChildren<Camera>()!;
        CamA.PreCull += c => RendersA.Add(new RenderRecord(c.Transform.Position, B.ScreenMaterial.GetInt(Portal.DisplayMaskName), A.screen!.ShadowCastingMode, c.TargetTexture));
        CamB.PreCull += c => RendersB.Add(new RenderRecord(c.Transform.Position, A.ScreenMaterial.GetInt(Portal.DisplayMaskName), B.screen!.ShadowCastingMode, c.TargetTexture));
    }

    public TestWorld World { get; } = new();

    public Camera Player { get; private set; } = null!;

    public Portal A { get; private set; } = null!;

    public Portal B { get; private set; } = null!;

    public Camera CamA { get; }

    public Camera CamB { get; }

    /// <summary>Every render of A's camera: its position, the linked screen's display mask, A's own screen mode and the target.</summary>
    public List<RenderRecord> RendersA { get; } = [];

    public List<RenderRecord> RendersB { get; } = [];

    /// <summary>Runs one frame and returns only its renders.</summary>
    public void Frame()
    {
        RendersA.Clear();
        RendersB.Clear();
        World.Frames(1);
    }

    public void Dispose() => World.Dispose();

    public readonly record struct RenderRecord(Vector3 Position, int LinkedMask, ShadowCastingMode OwnScreen, RenderTexture? Target);
}
