using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;

namespace Flatchase.Game.Tests.portals;

/// <summary>Travellers for the portal tests: a root with the component and a "Graphics" child holding a lit unit cube.</summary>
public static class TravellerKit
{
    /// <summary>
    /// A traveller at <paramref name="position"/>. With <paramref name="collider"/> it carries a kinematic body and a
    /// 0.4 m box, so trigger volumes report it; without, portals track it only when told to.
    /// </summary>
    public static T Add<T>(Scene scene, Vector3 position, bool collider = false, string name = "Traveller") where T : PortalTraveller, new()
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateGameObject(name);
        root.Transform.Position = position;
        GameObject graphics = g.CreatePrimitive(scene, PrimitiveType.Cube, g.CreateMaterial(BuiltinShaders.Lit), "Graphics", root.Transform);
        graphics.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        if (collider)
        {
            root.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
            root.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
        }
        return root.AddComponent<T>(t => t.graphicsObject = graphics);
    }

    /// <summary>True when the slicing rule of the lit shaders discards a fragment at <paramref name="p"/> with this material.</summary>
    public static bool Hides(Material m, Vector3 p)
    {
        Vector4 c = m.GetVector(Portal.SliceCentreName), n4 = m.GetVector(Portal.SliceNormalName);
        var n = new Vector3(n4.X, n4.Y, n4.Z);
        Vector3 centre = new Vector3(c.X, c.Y, c.Z) + n * m.GetFloat(Portal.SliceOffsetName);
        return Vector3.Dot(p - centre, n) > 0f;
    }
}
