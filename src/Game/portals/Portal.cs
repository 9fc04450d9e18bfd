using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// One portal of a linked pair. Its hidden camera renders, into its view texture, what lies beyond it as seen
/// from the pose that the player camera has relative to the linked portal; the linked portal's screen shows that
/// texture. Facing pairs render several levels, deepest first, into the same texture. <see cref="MainCamera"/>
/// drives the renders every frame before the main camera culls.
/// </summary>
public sealed partial class Portal : Behaviour
{
    public const string DisplayMaskName = "displayMask";
    public const string MainTextureName = "_MainTex";

    /// <summary>The other portal of the pair.</summary>
    public Portal? linkedPortal;

    /// <summary>The screen; its own material instance shows the linked portal's view texture. Its object holds the unit-deep mesh.</summary>
    public MeshRenderer? screen;

    /// <summary>Most levels rendered per frame, the direct view counting as one (at least 0).</summary>
    public int recursionLimit = 5;

    /// <summary>How far the oblique near plane stands in front of the portal's plane, world units.</summary>
    public float nearClipOffset = 0.05f;

    /// <summary>The oblique near plane is used only when its distance term exceeds this, world units.</summary>
    public float nearClipLimit = 0.2f;

    /// <summary>This portal camera's image, shown on the linked screen; made at run time.</summary>
    public RenderTexture? viewTexture;

    private Camera? portalCam;
    private Camera? playerCam;
    private List<PortalTraveller> trackedTravellers = new();
    private MeshFilter? screenMeshFilter;

    private Vector3[] _renderPositions = [];
    private Quaternion[] _renderRotations = [];

    /// <summary>World position of the portal camera.</summary>
    private Vector3 portalCamPos => portalCam!.Transform.Position;

    /// <summary>The portal's forward: its object's local +z in world space.</summary>
    internal Vector3 Forward => Transform.Forward;

    /// <summary>The screen's material instance (made on first use).</summary>
    internal Material ScreenMaterial => screen!.Material!;

    protected override void Awake()
    {
        playerCam = FindMainCamera(GameObject.Scene);
        portalCam = GameObject.GetComponentInChildren<Camera>();
        if (portalCam != null) portalCam.Enabled = false;
        trackedTravellers = new List<PortalTraveller>();
        screenMeshFilter = screen != null ? screen.GetComponent<MeshFilter>() : null;
        if (screen != null) ScreenMaterial.SetInt(DisplayMaskName, 1);
    }

    protected override void OnDisable() => viewTexture?.Release();

    protected override void OnDestroy() => viewTexture?.Release();

    /// <summary>Slice parameters of the tracked travellers for the player camera's view.</summary>
    public void PrePortalRender()
    {
        foreach (PortalTraveller traveller in trackedTravellers) UpdateSliceParams(traveller);
    }

    /// <summary>Slice parameters and this screen's thickness set back for the player camera, which renders next.</summary>
    public void PostPortalRender()
    {
        foreach (PortalTraveller traveller in trackedTravellers) UpdateSliceParams(traveller);
        ProtectScreenFromClipping(playerCam!.Transform.Position);
    }

    /// <summary>The main camera of the scene: the camera tagged "MainCamera" (enabled or not yet), else the engine's.</summary>
    private static Camera? FindMainCamera(Scene scene)
    {
        foreach (Camera c in scene.FindObjectsOfType<Camera>())
            if (c.CompareTag(Camera.MainCameraTag)) return c;
        return scene.Runtime.Graphics.MainCamera;
    }
}
