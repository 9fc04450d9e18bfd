using System.Numerics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>The pickups' models as single meshes (one renderer each, so one material swap changes the whole model).</summary>
public static class PickupMeshes
{
    /// <summary>A coin: a disc 0.5 m across and 5 cm thick, its faces along ±z.</summary>
    public static Mesh Coin()
    {
        Mesh m = MeshPrimitives.Cylinder(0.25f, 0.05f, 28);
        Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Vector3[] v = m.Vertices, n = m.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(v[i], upright);
            n[i] = Vector3.Transform(n[i], upright);
        }
        m.Vertices = v;
        m.Normals = n;
        m.Name = "Coin";
        return m;
    }

    /// <summary>A key about 0.5 m long in the xy plane: a square bow turned 45°, the shaft along +x, two teeth below.</summary>
    public static Mesh Key()
    {
        var b = new MeshBuilder();
        Quaternion diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var bowCentre = new Vector3(-0.15f, 0f, 0f);
        for (int side = 0; side < 4; side++)
        {
            // The four bars of a square ring 0.18 m across, turned into a diamond.
            Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI / 2f);
            Vector3 offset = Vector3.Transform(new Vector3(0.09f, 0f, 0f), diamond * q);
            AddBox(b, bowCentre + offset, new Vector3(0.045f, 0.225f, 0.04f), diamond * q);
        }
        AddBox(b, new Vector3(0.09f, 0f, 0f), new Vector3(0.32f, 0.05f, 0.04f), Quaternion.Identity);
        AddBox(b, new Vector3(0.18f, -0.055f, 0f), new Vector3(0.04f, 0.07f, 0.04f), Quaternion.Identity);
        AddBox(b, new Vector3(0.235f, -0.045f, 0f), new Vector3(0.04f, 0.05f, 0.04f), Quaternion.Identity);
        return Finish(b, "Key");
    }

    /// <summary>A medkit case, 0.5 × 0.36 × 0.2 m.</summary>
    public static Mesh MedkitBody()
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.2f), Quaternion.Identity);
        AddBox(b, new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.04f, 0.06f), Quaternion.Identity); // handle
        return Finish(b, "Medkit");
    }

    /// <summary>The red cross, standing a few millimetres proud of both large faces of the case.</summary>
    public static Mesh MedkitCross()
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, new Vector3(0.24f, 0.07f, 0.21f), Quaternion.Identity);
        AddBox(b, Vector3.Zero, new Vector3(0.07f, 0.24f, 0.21f), Quaternion.Identity);
        return Finish(b, "Medkit Cross");
    }

    /// <summary>A box of full size <paramref name="size"/> at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        Vector3 h = size * 0.5f;
        Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), rotation);
        Vector3 y = Vector3.Transform(new Vector3(0f, h.Y, 0f), rotation);
        Vector3 z = Vector3.Transform(new Vector3(0f, 0f, h.Z), rotation);
        Vector3 nx = Vector3.Normalize(x), ny = Vector3.Normalize(y), nz = Vector3.Normalize(z);
        b.AddQuad(centre - z, x, y, -nz);
        b.AddQuad(centre + z, -x, y, nz);
        b.AddQuad(centre + x, z, y, nx);
        b.AddQuad(centre - x, -z, y, -nx);
        b.AddQuad(centre + y, x, z, ny);
        b.AddQuad(centre - y, x, -z, -ny);
    }

    private static Mesh Finish(MeshBuilder b, string name) => b.ToMesh(name);
}
