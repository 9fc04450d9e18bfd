using Flatchase.Engine.Core;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>One group of a map's solids and what links it into the level, given its object (null when the map has none).</summary>
public sealed record GroupRow(string Name, Action<LevelContext, GameObject?> Link);
