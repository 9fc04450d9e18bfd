using System.Numerics;

namespace Flatchase.Game.player;

/// <summary>
/// One reading of the stick: the vector sent to the controlled object (screen right is +x, screen up is +z),
/// whether the pointer is inside the rim, the alpha factor of ring and knob, the knob's offset from the ring's
/// centre (reference pixels) and its new size (null: keep the size it has).
/// </summary>
public readonly record struct StickReading(
    float MoveX,
    float MoveZ,
    float WillSpeed,
    bool Inside,
    float AlphaFactor,
    Vector2 KnobOffset,
    float? KnobSize);
