namespace Flatchase.Engine.Physics;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something; values combine.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing was touched.</summary>
    None = 0,

    /// <summary>A wall, or a slope steeper than the slope limit.</summary>
    Sides = 1,

    /// <summary>A ceiling, while moving up.</summary>
    Above = 2,

    /// <summary>Ground, while moving down or over a walkable surface.</summary>
    Below = 4,
}
