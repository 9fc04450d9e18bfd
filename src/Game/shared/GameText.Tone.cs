namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The tone generator station of the Portal Lab.
    public string ToneTitle { get; private init; } = "";
    public string ToneLevel { get; private init; } = "";
    public string ToneFrequency { get; private init; } = "";
    public string ToneHertz { get; private init; } = "";

    /// <summary>The wave forms 0 to 2 by number.</summary>
    public string[] ToneWaves { get; private init; } = [];
}
