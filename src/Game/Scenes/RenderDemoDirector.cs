using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes;

/// <summary>
/// Turns the render demo's camera from the boxes to the monitor at a fixed frame (counted, not timed, so
/// screenshots of a frame are the same on any machine), and merges the static level geometry when it starts.
/// </summary>
public sealed class RenderDemoDirector : Behaviour
{
    /// <summary>From this frame on the camera faces the monitor.</summary>
    public const int TurnFrame = 90;

    protected override void Start()
    {
        foreach (GameObject root in GameObject.Scene.RootObjects)
            if (root.Name == "Boxes") StaticBatching.Combine(root);
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount < TurnFrame) return;
        Transform.Rotation = Rotations.Euler(0f, 270f, 0f);
    }
}
