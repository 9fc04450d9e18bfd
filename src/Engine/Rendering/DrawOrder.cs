namespace Flatchase.Engine.Rendering;

/// <summary>Sorts draws by shader, then front to back (near surfaces first hide far ones early).</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        int s = a.ShaderKey.CompareTo(b.ShaderKey);
        return s != 0 ? s : a.Distance.CompareTo(b.Distance);
    }
}
