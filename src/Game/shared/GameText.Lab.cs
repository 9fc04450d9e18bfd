namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The Portal Lab as an entry of the map chooser.
    public string LabName { get; private init; } = "";

    /// <summary>What the main screen says in place of the match choices while the lab is chosen.</summary>
    public string LabNote { get; private init; } = "";
}
