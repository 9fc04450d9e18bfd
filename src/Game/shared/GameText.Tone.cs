namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The tone generator station of the Portal Lab, a development scene: one language.
    public const string ToneTitle = "TONE GENERATOR";
    public const string ToneLevel = "Level";
    public const string ToneFrequency = "Frequency: ";
    public const string ToneHertz = " Hz";

    /// <summary>The wave forms 0 to 2 by number.</summary>
    public static readonly string[] ToneWaves = ["Rectangle", "Sawtooth", "Triangle"];
}
