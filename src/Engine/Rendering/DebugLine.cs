using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>A world-space line drawn over the main camera's view for one frame (debug views).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
