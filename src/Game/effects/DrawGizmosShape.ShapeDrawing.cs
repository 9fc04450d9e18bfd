namespace Flatchase.Game.effects;

public sealed partial class DrawGizmosShape
{
    /// <summary>How the marker shape is drawn; stored as a 32-bit integer.</summary>
    public enum ShapeDrawing
    {
        Wire = 0,
        Full = 1,
    }
}
