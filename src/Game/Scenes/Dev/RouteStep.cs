using System.Numerics;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>One leg of a scripted route: where to go and how ("walk", "crouch", "stand", "climb").</summary>
public sealed class RouteStep
{
    public Vector3 To { get; set; }

    /// <summary>
    /// "walk" goes to the point; "crouch" and "stand" first crouch or stand up, then walk; "climb" faces the point
    /// and pushes forward (up a ladder) until the feet are at its height.
    /// </summary>
    public string Do { get; set; } = "walk";
}
