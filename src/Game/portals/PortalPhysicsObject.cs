using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// A traveller moved by physics: it keeps its velocity and spin, relative to the portal, through a teleport.
/// Each one made takes the next colour of <see cref="colors"/> (the index is shared by all of them and wraps).
/// </summary>
public sealed class PortalPhysicsObject : PortalTraveller
{
    /// <summary>The colours handed out in turn; at least one.</summary>
    public Color[] colors = [];

    private Rigidbody? rigidbody;

    /// <summary>The index of the colour the next physics object takes, shared by all of them in this runtime.</summary>
    public int i
    {
        get => PortalColourIndex.Of(Runtime).i;
        set => PortalColourIndex.Of(Runtime).i = value;
    }

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        if (colors.Length == 0)
        {
            Log.Warning($"Portal physics object {Name} has no colours; it keeps its own.");
            return;
        }
        MeshRenderer? renderer = graphicsObject != null ? graphicsObject.GetComponent<MeshRenderer>() : null;
        if (renderer != null && renderer.Material is { } own) own.Color = colors[Math.Clamp(i, 0, colors.Length - 1)];
        i++;
        if (i > colors.Length - 1) i = 0;
    }

    /// <summary>Moves and turns as the base does, then turns velocity and angular velocity with the portals.</summary>
    public override void Teleport(Transform fromPortal, Transform toPortal, Vector3 pos, Quaternion rot)
    {
        base.Teleport(fromPortal, toPortal, pos, rot);
        if (rigidbody == null) return;
        rigidbody.Velocity = toPortal.TransformVector(fromPortal.InverseTransformVector(rigidbody.Velocity));
        rigidbody.AngularVelocity = toPortal.TransformVector(fromPortal.InverseTransformVector(rigidbody.AngularVelocity));
    }
}
