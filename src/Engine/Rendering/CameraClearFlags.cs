namespace Flatchase.Engine.Rendering;

/// <summary>What a camera fills its target with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky material (<see cref="RenderSettings.Skybox"/>), or the background colour without one.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Only the depth buffer: draws over what the target holds.</summary>
    Depth,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
