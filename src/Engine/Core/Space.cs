namespace Flatchase.Engine.Core;

/// <summary>Coordinate space for rotations and translations.</summary>
public enum Space
{
    World,
    Self,
}
