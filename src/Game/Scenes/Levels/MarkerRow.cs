using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// One kind of map object: the marker list it is read from and the builder that places it, given the list (empty when
/// the map has none) and the list's object in the scene (null then).
/// </summary>
public sealed record MarkerRow(string Name, Action<LevelContext, IReadOnlyList<MapMarker>, GameObject?> Place);
