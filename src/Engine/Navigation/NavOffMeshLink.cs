using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A way between two places of the mesh that is not walked on the ground: a ladder, a drop. Both ends are
/// snapped to the mesh when the mesh is baked (within <see cref="NavMeshBuildSettings.OffMeshLinkSnap"/>);
/// an agent goes from <see cref="Start"/> to <see cref="End"/> in a straight line at its own speed, and back
/// as well when <see cref="Bidirectional"/>. A <see cref="Drop"/> is walked off rather than climbed: the agent
/// keeps its speed in plan and falls to the end (one way only; <see cref="Bidirectional"/> is ignored).
/// </summary>
public readonly record struct NavOffMeshLink(Vector3 Start, Vector3 End, bool Bidirectional, bool Drop = false);
