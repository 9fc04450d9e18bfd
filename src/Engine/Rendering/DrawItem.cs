using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>One submesh to draw in a camera render.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 LocalToWorld;

    /// <summary>Groups draws of one shader together.</summary>
    public int ShaderKey;

    /// <summary>Squared distance from the camera to the renderer's box, for front-to-back order within a shader.</summary>
    public float Distance;
}
