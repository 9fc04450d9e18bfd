namespace Flatchase.Game.Scenes.Maps;

/// <summary>One map of the catalogue: the scene name its file gives itself and the file's path.</summary>
public sealed record MapEntry(string Name, string Path);
