using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// An object that can pass through portals. While a portal tracks it, a clone of its graphics stands at the
/// linked portal in the matching pose, and both are cut by a plane through their portal, set on every material
/// as "sliceCentre", "sliceNormal" and "sliceOffsetDst". The clone and the two material lists are made once, at
/// the first entry into any portal, and reused afterwards. Subclasses add to <see cref="Teleport"/>.
/// </summary>
public class PortalTraveller : Behaviour
{
    /// <summary>The object holding the traveller's visible meshes (and nothing else: the clone copies all of it).</summary>
    public GameObject? graphicsObject;

    /// <summary>The copy of the graphics standing at the linked portal; absent until the first entry.</summary>
    public GameObject? graphicsClone { get; set; }

    /// <summary>Traveller position minus the position of the portal that last looked at it.</summary>
    public Vector3 previousOffsetFromPortal { get; set; }

    /// <summary>The graphics' own material instances, in hierarchy order.</summary>
    public Material[] originalMaterials { get; set; } = [];

    /// <summary>The clone's material instances, in the same order.</summary>
    public Material[] cloneMaterials { get; set; } = [];

    private bool _noGraphicsLogged;

    /// <summary>
    /// Moves the traveller to <paramref name="pos"/>, then turns it to <paramref name="rot"/> (world space): the
    /// pose it had at <paramref name="fromPortal"/>, carried to <paramref name="toPortal"/>.
    /// </summary>
    public virtual void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        Transform.Position = pos;
        Transform.Rotation = rot;
    }

    /// <summary>A portal begins to track this traveller: the clone is made (first time) or shown.</summary>
    public virtual void EnterPortalThreshold()
    {
        if (graphicsClone != null)
        {
            graphicsClone.SetActive(true);
            return;
        }
        GameObject? graphics = graphicsObject;
        if (graphics == null)
        {
            // Nothing to draw sliced; the traveller still teleports.
            if (!_noGraphicsLogged) Log.Warning($"Portal traveller on {Name} has no graphics object; it passes portals unsliced and without a clone.");
            _noGraphicsLogged = true;
            return;
        }
        GameObject clone = Instantiate(graphics, graphics.Transform.Parent);
        clone.Name = graphics.Name + " (Portal Clone)";
        clone.Transform.LocalScale = graphics.Transform.LocalScale;
        graphicsClone = clone;
        originalMaterials = GetMaterials(graphics);
        cloneMaterials = GetMaterials(clone);
    }

    /// <summary>A portal stops tracking this traveller: the clone is hidden and the own graphics are no longer cut.</summary>
    public virtual void ExitPortalThreshold()
    {
        if (graphicsClone != null) graphicsClone.SetActive(false);
        foreach (Material m in originalMaterials) m.SetVector(Portal.SliceNormalName, Vector4.Zero);
    }

    /// <summary>Sets "sliceOffsetDst" on the clone's materials (<paramref name="clone"/> true) or on the traveller's own.</summary>
    public void SetSliceOffsetDst(float dst, bool clone)
    {
        for (int i = 0; i < originalMaterials.Length; i++)
        {
            if (clone) cloneMaterials[i].SetFloat(Portal.SliceOffsetName, dst);
            else originalMaterials[i].SetFloat(Portal.SliceOffsetName, dst);
        }
    }

    /// <summary>The own material instances of every active mesh renderer on <paramref name="g"/> and below, renderer by renderer.</summary>
    private static Material[] GetMaterials(GameObject g)
    {
        var materials = new List<Material>();
        foreach (MeshRenderer renderer in g.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled) continue;
            foreach (Material? m in renderer.Materials)
                if (m is not null) materials.Add(m);
        }
        return materials.ToArray();
    }
}
