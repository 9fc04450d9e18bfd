using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// An object that portals slice while it passes them: its graphics and a clone of them at the linked portal are
/// cut by a plane through the portal, set on every material as "sliceCentre", "sliceNormal" and "sliceOffsetDst".
/// Portals only set the planes of travellers they track; tracking, the clone and teleporting are not built yet,
/// so for now no portal tracks any.
/// </summary>
public class PortalTraveller : Behaviour
{
    /// <summary>The object holding the traveller's visible meshes.</summary>
    public GameObject? graphicsObject;

    /// <summary>The copy of the graphics standing at the linked portal.</summary>
    public GameObject? graphicsClone { get; set; }

    /// <summary>Traveller position minus the position of the portal that last looked at it.</summary>
    public Vector3 previousOffsetFromPortal { get; set; }

    /// <summary>The graphics' own material instances.</summary>
    public Material[] originalMaterials { get; set; } = [];

    /// <summary>The clone's material instances, in the same order.</summary>
    public Material[] cloneMaterials { get; set; } = [];

    /// <summary>Sets "sliceOffsetDst" on the clone's materials (<paramref name="clone"/> true) or on the traveller's own.</summary>
    public void SetSliceOffsetDst(float dst, bool clone)
    {
        for (int i = 0; i < originalMaterials.Length; i++)
        {
            if (clone) cloneMaterials[i].SetFloat(Portal.SliceOffsetName, dst);
            else originalMaterials[i].SetFloat(Portal.SliceOffsetName, dst);
        }
    }
}
