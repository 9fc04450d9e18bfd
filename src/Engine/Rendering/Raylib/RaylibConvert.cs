using System.Numerics;
using Flatchase.Engine.Mathematics;
using RColor = Raylib_cs.Color;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>Conversions between engine values and what Raylib-cs reads.</summary>
internal static class RaylibConvert
{
    /// <summary>Raylib-cs reads Matrix4x4 as the column-vector (OpenGL) matrix, row by row: hand it the transpose.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RColor ToColor(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
