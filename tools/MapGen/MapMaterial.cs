namespace Flatchase.Tools.MapGen;

/// <summary>A surface look: a tint and an optional tiling picture under content/ with its repeats per metre.</summary>
public sealed record MapMaterial(string Name, string Color, string? Texture = null, float Tiling = 0.5f);
