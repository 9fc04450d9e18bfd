namespace Flatchase.Game.effects;

public sealed partial class AudioGenerator
{
    /// <summary>The wave form played; stored as a 32-bit integer.</summary>
    public enum SoundMode
    {
        rectangle = 0,
        sawtooth = 1,
        triangle = 2,
    }
}
