using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

public sealed partial class Portal
{
    // Material properties of the slicing plane that travellers' shaders read.
    public const string SliceCentreName = "sliceCentre";
    public const string SliceNormalName = "sliceNormal";
    public const string SliceOffsetName = "sliceOffsetDst";

    /// <summary>
    /// Thickens the screen into a box as deep as the distance from the player camera to a corner of its near clip
    /// rectangle, reaching away from <paramref name="viewPoint"/> with its nearest face on the portal's plane, so
    /// a near plane that pokes through the portal still finds the screen beyond it. Returns the depth.
    /// </summary>
    internal float ProtectScreenFromClipping(Vector3 viewPoint)
    {
        Camera player = playerCam!;
        float halfHeight = player.NearClipPlane * MathF.Tan(player.FieldOfView * 0.5f * MathX.Deg2Rad);
        float halfWidth = halfHeight * player.Aspect;
        float dstToNearClipPlaneCorner = new Vector3(halfWidth, halfHeight, player.NearClipPlane).Length();
        float screenThickness = dstToNearClipPlaneCorner;

        Transform screenT = screen!.Transform;
        Vector3 scale = screenT.LocalScale;
        screenT.LocalScale = new Vector3(scale.X, scale.Y, screenThickness);
        bool camFacingSameDirAsPortal = Vector3.Dot(Forward, Transform.Position - viewPoint) > 0f;
        screenT.LocalPosition = new Vector3(0f, 0f, (camFacingSameDirAsPortal ? 0.5f : -0.5f) * screenThickness);
        return screenThickness;
    }

    /// <summary>Before each level's render: the linked screen thickened for the portal camera, then the travellers' slice offsets for its view.</summary>
    private void HandleClipping()
    {
        const float hideDst = -1000f;
        const float showDst = 1000f;
        Portal linked = linkedPortal!;
        float screenThickness = linked.ProtectScreenFromClipping(portalCamPos);

        foreach (PortalTraveller traveller in trackedTravellers)
        {
            traveller.SetSliceOffsetDst(SameSideOfPortal(traveller.Transform.Position, portalCamPos) ? hideDst : showDst, false);
            int cloneSideOfLinkedPortal = -SideOfPortal(traveller.Transform.Position);
            bool camSameSideAsClone = linked.SideOfPortal(portalCamPos) == cloneSideOfLinkedPortal;
            traveller.SetSliceOffsetDst(camSameSideAsClone ? screenThickness : -screenThickness, true);
        }

        foreach (PortalTraveller traveller in linked.trackedTravellers)
        {
            Vector3 graphics = traveller.graphicsObject != null ? traveller.graphicsObject.Transform.Position : traveller.Transform.Position;
            bool cloneOnSameSideAsCam = linked.SideOfPortal(graphics) == SideOfPortal(portalCamPos);
            traveller.SetSliceOffsetDst(cloneOnSameSideAsCam ? showDst : hideDst, true);
            bool camSameSideAsTraveller = linked.SideOfPortal(traveller.Transform.Position) == linked.SideOfPortal(portalCamPos);
            traveller.SetSliceOffsetDst(camSameSideAsTraveller ? screenThickness : -screenThickness, false);
        }
    }

    /// <summary>The slicing planes of a traveller and its clone for the player camera's view.</summary>
    private void UpdateSliceParams(PortalTraveller traveller)
    {
        Portal linked = linkedPortal!;
        int side = SideOfPortal(traveller.Transform.Position);
        Vector3 sliceNormal = Forward * -side;
        Vector3 cloneSliceNormal = linked.Forward * side;
        Vector3 slicePos = Transform.Position;
        Vector3 cloneSlicePos = linked.Transform.Position;

        float screenThickness = screen!.Transform.LocalScale.Z;
        Vector3 camPos = playerCam!.Transform.Position;
        float sliceOffsetDst = SameSideOfPortal(camPos, traveller.Transform.Position) ? 0f : -screenThickness;
        float cloneSliceOffsetDst = side == linked.SideOfPortal(camPos) ? -screenThickness : 0f;

        Material[] originals = traveller.originalMaterials;
        Material[] clones = traveller.cloneMaterials;
        for (int i = 0; i < originals.Length; i++)
        {
            originals[i].SetVector(SliceCentreName, new Vector4(slicePos, 0f));
            originals[i].SetVector(SliceNormalName, new Vector4(sliceNormal, 0f));
            originals[i].SetFloat(SliceOffsetName, sliceOffsetDst);
            clones[i].SetVector(SliceCentreName, new Vector4(cloneSlicePos, 0f));
            clones[i].SetVector(SliceNormalName, new Vector4(cloneSliceNormal, 0f));
            clones[i].SetFloat(SliceOffsetName, cloneSliceOffsetDst);
        }
    }

    /// <summary>−1, 0 or 1: the side of the portal's plane that <paramref name="pos"/> lies on (1 where forward points).</summary>
    internal int SideOfPortal(Vector3 pos) => Math.Sign(Vector3.Dot(pos - Transform.Position, Forward));

    /// <summary>True when both positions lie on the same side of the portal's plane (on the plane matches only on the plane).</summary>
    internal bool SameSideOfPortal(Vector3 posA, Vector3 posB) => SideOfPortal(posA) == SideOfPortal(posB);
}
