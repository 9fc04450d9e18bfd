using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as handlers see it. Positions and deltas are canvas units (reference
/// pixels, origin at the canvas's bottom left, y up). The same object is reused for the pointer's whole press.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Id of the mouse pointer; fingers have their own ids from 0.</summary>
    public const int MouseId = -1;

    /// <summary>The mouse's <see cref="MouseId"/>, or the finger's id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the pointer-down (or will receive the click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object of the topmost element under the pointer at the last hit test, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>True between drag begin and drag end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the pointer away from the pressed element: no click will follow.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas the position is measured in.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}
