using Flatchase.Game.player;

namespace Flatchase.Game.nextbots;

/// <summary>A pair of whole numbers (x, y), such as a damage range from x inclusive to y exclusive.</summary>
[Serializable]
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}
