namespace Flatchase.Game.nextbots;

/// <summary>The optional nextbot.json of a user character folder.</summary>
public sealed class UserNextbotFile
{
    /// <summary>Shown in the chooser; the folder's name when absent.</summary>
    public string? Name { get; set; }

    /// <summary>The movement tier by name (Nerd, Slow, Medium, Fast, Jumping); Medium when absent.</summary>
    public string? Tier { get; set; }

    /// <summary>Seconds each picture of a sequence shows; 0.1 when absent.</summary>
    public float? GifTime { get; set; }
}
