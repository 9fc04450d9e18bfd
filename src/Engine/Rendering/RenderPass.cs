using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>What a backend needs to begin one camera render.</summary>
internal readonly struct RenderPass
{
    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target { get; init; }

    public CameraClearFlags ClearFlags { get; init; }

    public Color Background { get; init; }

    /// <summary>World to OpenGL camera space.</summary>
    public Matrix4x4 View { get; init; }

    public Matrix4x4 Projection { get; init; }

    public Vector3 CameraPosition { get; init; }

    public SceneLighting Lighting { get; init; }

    /// <summary>Some draw of this pass samples <see cref="Target"/>: it must read a copy of the previous image instead.</summary>
    public bool SamplesTarget { get; init; }
}
