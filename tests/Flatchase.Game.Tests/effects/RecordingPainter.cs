using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;

namespace Flatchase.Game.Tests.effects;

/// <summary>Records each marker shape drawn, with the colour in force at the time.</summary>
internal sealed class RecordingPainter : IGizmoPainter
{
    public readonly List<(bool Solid, Mesh Mesh, Vector3 Position, Vector3 Scale, Color Color)> Shapes = [];

    public Color Color { get; set; }

    public void DrawWireMesh(Mesh mesh, Vector3 position, Vector3 scale) => Shapes.Add((false, mesh, position, scale, Color));

    public void DrawMesh(Mesh mesh, Vector3 position, Vector3 scale) => Shapes.Add((true, mesh, position, scale, Color));
}
