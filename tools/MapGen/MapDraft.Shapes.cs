using System.Numerics;

namespace Flatchase.Tools.MapGen;

public sealed partial class MapDraft
{
    /// <summary>
    /// A straight flight of <paramref name="steps"/> solid steps standing on the floor at <paramref name="floor"/>,
    /// the first step's front edge centred on (<paramref name="x"/>, <paramref name="z"/>), climbing along
    /// <paramref name="direction"/> (a unit axis in the ground plane). The last step's top is floor + steps × 0.25.
    /// </summary>
    public void Stairs(string name, float x, float floor, float z, Vector3 direction, int steps, float width, string material, string tag)
    {
        Vector3 across = Vector3.Abs(new Vector3(direction.Z, 0f, direction.X)) * width;
        Vector3 along = Vector3.Abs(direction) * StepTread;
        for (int i = 0; i < steps; i++)
        {
            Vector3 centre = new Vector3(x, 0f, z) + direction * (StepTread * (i + 0.5f));
            float top = floor + StepRise * (i + 1);
            Vector3 size = across + along + new Vector3(0f, top - floor, 0f);
            Solids.Add(new Solid($"{name}-{i + 1}", new Vector3(centre.X, (floor + top) * 0.5f, centre.Z), size, Vector3.Zero, material, tag));
        }
    }

    /// <summary>
    /// A sloping slab whose top surface runs from <paramref name="low"/> to <paramref name="high"/> (the centres of its
    /// two end edges), along one ground axis. The low end reaches 0.1 m into the ground so the foot has no lip.
    /// </summary>
    public void Ramp(string name, Vector3 low, Vector3 high, float width, float thickness, string material, string tag)
    {
        Vector3 flat = new(high.X - low.X, 0f, high.Z - low.Z);
        float run = flat.Length(), rise = high.Y - low.Y;
        Vector3 dir = flat / run;
        float angle = MathF.Atan2(rise, run);
        Vector3 slope = Vector3.Normalize(high - low);
        Vector3 normal = new Vector3(-dir.X * MathF.Sin(angle), MathF.Cos(angle), -dir.Z * MathF.Sin(angle));
        const float extendLow = 0.1f, extendHigh = 0.05f;
        float length = MathF.Sqrt(run * run + rise * rise) + extendLow + extendHigh;
        Vector3 topCentre = (low + high) * 0.5f + slope * ((extendHigh - extendLow) * 0.5f);
        Vector3 centre = topCentre - normal * (thickness * 0.5f);
        float degrees = angle * 180f / MathF.PI;
        // Positive x rotation tips +z down; positive z rotation tips +x up.
        Vector3 rotation = MathF.Abs(dir.X) > 0.5f ? new Vector3(0f, 0f, dir.X > 0 ? degrees : -degrees) : new Vector3(dir.Z > 0 ? -degrees : degrees, 0f, 0f);
        Vector3 size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, thickness, width) : new Vector3(width, thickness, length);
        Solids.Add(new Solid(name, Round(centre), size, rotation, material, tag));
    }

    /// <summary>
    /// A wall along x (<paramref name="alongX"/>) or z from <paramref name="from"/> to <paramref name="to"/> at the
    /// fixed coordinate <paramref name="at"/>, standing from <paramref name="floor"/> to <paramref name="top"/>, with
    /// doorways given as (centre, width, height); a lintel closes the wall above each doorway.
    /// </summary>
    public void Wall(string name, bool alongX, float at, float from, float to, float floor, float top, float thickness,
        string material, string tag, params (float Centre, float Width, float Height)[] doors)
    {
        float start = from;
        int piece = 0;
        foreach ((float centre, float width, float height) in doors.OrderBy(d => d.Centre))
        {
            float left = centre - width * 0.5f, right = centre + width * 0.5f;
            if (left - start > 0.01f) WallPiece($"{name}-{++piece}", alongX, at, start, left, floor, top, thickness, material, tag);
            if (top - (floor + height) > 0.01f) WallPiece($"{name}-{++piece}", alongX, at, left, right, floor + height, top, thickness, material, tag);
            start = right;
        }
        if (to - start > 0.01f) WallPiece($"{name}-{++piece}", alongX, at, start, to, floor, top, thickness, material, tag);
    }

    private void WallPiece(string name, bool alongX, float at, float from, float to, float floor, float top, float thickness, string material, string tag)
    {
        float h = thickness * 0.5f;
        if (alongX) Box(name, new Vector3(from, floor, at - h), new Vector3(to, top, at + h), material, tag);
        else Box(name, new Vector3(at - h, floor, from), new Vector3(at + h, top, to), material, tag);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
