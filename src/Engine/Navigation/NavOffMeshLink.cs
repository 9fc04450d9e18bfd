using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A way between two places of the mesh that is not walked on the ground: a ladder, a drop. Both ends are
/// snapped to the mesh when the mesh is baked (within <see cref="NavMeshBuildSettings.OffMeshLinkSnap"/>);
/// an agent goes from <see cref="Start"/> to <see cref="End"/> in a straight line at its own speed, and back
/// as well when <see cref="Bidirectional"/>.
/// </summary>
public readonly record struct NavOffMeshLink(Vector3 Start, Vector3 End, bool Bidirectional);
