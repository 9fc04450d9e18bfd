using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// Turns the render demo's camera from the boxes to the monitor after a number of the scene's frames (counted,
/// not timed, so a screenshot of a given frame is the same on any machine), and merges the static boxes when
/// it starts.
/// </summary>
public sealed class RenderDemoDirector : Behaviour
{
    /// <summary>Default frame of the scene from which the camera faces the monitor.</summary>
    public const int TurnFrame = 90;

    /// <summary>Frame of the scene from which the camera faces the monitor.</summary>
    public int turnFrame = TurnFrame;

    private int _frames;

    protected override void Start()
    {
        foreach (GameObject root in GameObject.Scene.RootObjects)
            if (root.Name == "Boxes") StaticBatching.Combine(root);
    }

    protected override void LateUpdate()
    {
        _frames++;
        if (_frames < turnFrame) return;
        Transform.Rotation = Rotations.Euler(0f, 270f, 0f);
    }
}
