using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>What <see cref="ToneStationPrefab.Create"/> made: the console, its generator and the panel's controls.</summary>
public sealed record ToneStationParts(GameObject Root, AudioGenerator Generator, Scrollbar Level, Button[] Waves, Text Frequency, Canvas Panel);
