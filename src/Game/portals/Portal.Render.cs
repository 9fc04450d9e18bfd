using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

public sealed partial class Portal
{
    /// <summary>
    /// Renders this portal's view into its texture: nothing when the linked screen is out of the player's view;
    /// otherwise the poses of every level that still shows through, then the renders from the deepest level out.
    /// </summary>
    public void Render()
    {
        Portal linked = linkedPortal!;
        Camera player = playerCam!;
        Camera cam = portalCam!;
        if (!CameraUtility.VisibleFromCamera(linked.screen!, player)) return;
        CreateViewTexture();

        int limit = Math.Max(0, recursionLimit);
        if (_renderPositions.Length != limit)
        {
            _renderPositions = new Vector3[limit];
            _renderRotations = new Quaternion[limit];
        }
        Matrix4x4 m = player.Transform.LocalToWorldMatrix;
        int deepest = 0;
        cam.ProjectionMatrix = player.ProjectionMatrix;

        // Poses from the direct view inwards; each level carries the previous one through the pair once more.
        Matrix4x4 linkToThis = Matrices.Product(Transform.LocalToWorldMatrix, linked.Transform.WorldToLocalMatrix);
        for (int i = 0; i < limit; i++)
        {
            // The camera still stands at the previous level's pose: stop once the linked screen no longer shows behind this one.
            if (i > 0 && !CameraUtility.BoundsOverlap(screenMeshFilter!, linked.screenMeshFilter!, cam)) break;
            m = Matrices.Product(linkToThis, m);
            int slot = limit - 1 - i;
            Matrix4x4.Decompose(m, out _, out Quaternion rotation, out Vector3 position);
            _renderPositions[slot] = position;
            _renderRotations[slot] = rotation;
            cam.Transform.SetPositionAndRotation(position, rotation);
            deepest = slot;
        }

        screen!.ShadowCastingMode = ShadowCastingMode.ShadowsOnly;
        linked.ScreenMaterial.SetInt(DisplayMaskName, 0);
        for (int slot = deepest; slot < limit; slot++)
        {
            cam.Transform.SetPositionAndRotation(_renderPositions[slot], _renderRotations[slot]);
            SetNearClipPlane();
            HandleClipping();
            cam.Render();
            // The deepest level has drawn the linked screen blank; every later level shows the image before it.
            if (slot == deepest) linked.ScreenMaterial.SetInt(DisplayMaskName, 1);
        }
        screen.ShadowCastingMode = ShadowCastingMode.On;
    }

    /// <summary>Makes the view texture at the display's size (once, and again when the size changes) and binds it.</summary>
    private void CreateViewTexture()
    {
        Screen display = Runtime.Graphics.Screen;
        if (viewTexture != null && viewTexture.Width == display.Width && viewTexture.Height == display.Height) return;
        viewTexture?.Release();
        viewTexture = new RenderTexture(display.Width, display.Height, 0) { Name = Name + " View" };
        viewTexture.DepthStencilFormat = DepthFormat.D16UNorm;
        portalCam!.TargetTexture = viewTexture;
        linkedPortal!.ScreenMaterial.SetTexture(MainTextureName, viewTexture);
    }

    /// <summary>
    /// Lays the portal camera's near plane on this portal's plane (offset towards the camera) with an oblique
    /// projection, so nothing between the camera and the portal shows; close to the plane the plain projection
    /// is kept, since the oblique one degrades there.
    /// </summary>
    private void SetNearClipPlane()
    {
        Camera cam = portalCam!;
        Vector3 forward = Forward;
        Vector3 position = Transform.Position;
        int s = MathF.Sign(Vector3.Dot(forward, position - cam.Transform.Position));
        Matrix4x4 worldToCamera = cam.WorldToCameraMatrix;
        Vector3 camSpacePos = Vector3.Transform(position, worldToCamera);
        Vector3 camSpaceNormal = Vector3.TransformNormal(forward, worldToCamera) * s;
        float camSpaceDst = -Vector3.Dot(camSpacePos, camSpaceNormal) + nearClipOffset;
        if (MathF.Abs(camSpaceDst) > nearClipLimit)
        {
            var clipPlane = new Vector4(camSpaceNormal, camSpaceDst);
            cam.ProjectionMatrix = playerCam!.CalculateObliqueMatrix(clipPlane);
        }
        else cam.ProjectionMatrix = playerCam!.ProjectionMatrix;
    }
}
