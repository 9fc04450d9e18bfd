namespace Flatchase.Engine.Storage;

/// <summary>
/// The file operations the store uses when it opens, so tests can make them fail or pin the clock.
/// The defaults go to the real file system and the UTC wall clock (used only to name backups).
/// </summary>
internal sealed class SettingsFileAccess
{
    public static readonly SettingsFileAccess Default = new();

    /// <summary>What the path names on disk.</summary>
    public Func<string, PathKind> KindOf { get; init; } = PathProbe.KindOf;

    /// <summary>Reads the whole file.</summary>
    public Func<string, byte[]> ReadAllBytes { get; init; } = File.ReadAllBytes;

    /// <summary>The time put into a damaged file's backup name.</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;
}
