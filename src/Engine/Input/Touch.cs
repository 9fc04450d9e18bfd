using System.Numerics;

namespace Flatchase.Engine.Input;

/// <summary>One finger on the screen during the current frame.</summary>
/// <param name="FingerId">Stable id of the finger for as long as it stays down.</param>
/// <param name="Position">Window pixels, origin at the bottom left, y up.</param>
/// <param name="DeltaPosition">Movement since the last frame in pixels (y up).</param>
/// <param name="Phase">Began, moved, stationary or ended.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
