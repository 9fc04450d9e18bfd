using System.Numerics;
using Flatchase.Tools.Common;

namespace Flatchase.Tools.NextbotGen;

/// <summary>
/// Paints shapes into a square RGBA picture. Picture units run from −1 to 1 on both axes, y up (the top row is
/// y = 1). Edges are anti-aliased from the signed distance: coverage falls from 1 to 0 across one pixel.
/// </summary>
public sealed class Painter
{
    private readonly float[] _rgba;

    public Painter(int size)
    {
        Size = size;
        _rgba = new float[size * size * 4];
    }

    public int Size { get; }

    private float PixelUnits => 2f / Size;

    /// <summary>Paints a shape in one colour.</summary>
    public void Fill(Shape shape, Rgba colour) => Fill(shape, _ => colour);

    /// <summary>Paints a shape whose colour depends on the point (gradients, shading, patterns).</summary>
    public void Fill(Shape shape, Func<Vector2, Rgba> colour)
    {
        float px = PixelUnits;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Vector2 p = ToUnits(x, y);
                float d = shape(p);
                if (d > px) continue;
                float cover = Math.Clamp(0.5f - d / px, 0f, 1f);
                if (cover <= 0f) continue;
                Rgba c = colour(p);
                Blend(x, y, c, cover * c.A);
            }
        }
    }

    /// <summary>Paints a shape's outline: a band of half width <paramref name="w"/> along its edge.</summary>
    public void Outline(Shape shape, float w, Rgba colour) => Fill(p => MathF.Abs(shape(p)) - w, colour);

    /// <summary>The pixel centre of (x, y) in picture units.</summary>
    public Vector2 ToUnits(int x, int y) => new((x + 0.5f) * PixelUnits - 1f, 1f - (y + 0.5f) * PixelUnits);

    public void Save(string path)
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        PngWriter.Write(path, Size, Size, bytes, channels: 4, upFilter: false);
    }

    private void Blend(int x, int y, Rgba c, float a)
    {
        int i = (y * Size + x) * 4;
        float da = _rgba[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        _rgba[i] = (c.R * a + _rgba[i] * da * (1f - a)) / oa;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * da * (1f - a)) / oa;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * da * (1f - a)) / oa;
        _rgba[i + 3] = oa;
    }
}
