namespace Flatchase.Engine.Navigation;

/// <summary>
/// One polygon of a <see cref="NavMesh"/>: a rectangle of whole voxel cells in plan (x, z) with the surface
/// height of each cell, so the floor under it may slope or step (ramps, stairs).
/// </summary>
internal struct NavPoly
{
    public float MinX;
    public float MinZ;
    public float MaxX;
    public float MaxZ;

    /// <summary>Lowest and highest surface height over the polygon, metres.</summary>
    public float MinY;
    public float MaxY;

    public int FirstLink;
    public int LinkCount;

    /// <summary>First cell height in <see cref="NavMesh"/>'s height array; row by row, x fastest.</summary>
    public int HeightStart;

    /// <summary>Grid coordinates of the first cell and the size in cells.</summary>
    public int CellX;
    public int CellZ;
    public int CellsX;
    public int CellsZ;
}
