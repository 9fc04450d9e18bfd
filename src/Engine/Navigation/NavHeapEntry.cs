namespace Flatchase.Engine.Navigation;

/// <summary>One slot of the search's open list: a polygon and its key, kept together so sifting reads one array.</summary>
internal struct NavHeapEntry
{
    public float Key;
    public int Node;
}
