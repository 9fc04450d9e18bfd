using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.effects;

/// <summary>Where marker shapes go: a colour that later shapes take, and one call each for wire and solid shapes.</summary>
public interface IGizmoPainter
{
    /// <summary>Colour of the shapes drawn from now on.</summary>
    Color Color { get; set; }

    /// <summary>Draws the edges of <paramref name="mesh"/>'s triangles at a world position, unrotated, scaled per axis.</summary>
    void DrawWireMesh(Mesh mesh, Vector3 position, Vector3 scale);

    /// <summary>Draws <paramref name="mesh"/> solid at a world position, unrotated, scaled per axis.</summary>
    void DrawMesh(Mesh mesh, Vector3 position, Vector3 scale);
}
