using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.effects;

/// <summary>
/// Paints markers as debug lines over the main camera's view for one frame. The engine draws no solid shape for a
/// single frame, so solid shapes come out as their wire frame too. A mesh's edges are copied once per mesh version.
/// </summary>
public sealed class DebugViewPainter(Graphics graphics) : IGizmoPainter
{
    private Mesh? _edgesOf;
    private int _edgesVersion = -1;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Color Color { get; set; } = Color.White;

    public void DrawWireMesh(Mesh mesh, Vector3 position, Vector3 scale)
    {
        if (mesh is null) return;
        Refresh(mesh);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            Vector3 a = position + _vertices[_triangles[t]] * scale;
            Vector3 b = position + _vertices[_triangles[t + 1]] * scale;
            Vector3 c = position + _vertices[_triangles[t + 2]] * scale;
            graphics.DrawDebugLine(a, b, Color);
            graphics.DrawDebugLine(b, c, Color);
            graphics.DrawDebugLine(c, a, Color);
        }
    }

    public void DrawMesh(Mesh mesh, Vector3 position, Vector3 scale) => DrawWireMesh(mesh, position, scale);

    private void Refresh(Mesh mesh)
    {
        if (ReferenceEquals(mesh, _edgesOf) && mesh.Version == _edgesVersion) return;
        _edgesOf = mesh;
        _edgesVersion = mesh.Version;
        _vertices = mesh.Vertices;
        _triangles = mesh.Triangles;
    }
}
