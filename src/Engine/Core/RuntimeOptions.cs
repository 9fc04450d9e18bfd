namespace Flatchase.Engine.Core;

/// <summary>How a <see cref="Runtime"/> is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the shared random source; null for a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Settings file; null keeps settings in memory only (tests).</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Log file; null writes none.</summary>
    public string? LogPath { get; init; }

    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; init; }

    /// <summary>True when no window or devices exist (drawing is skipped).</summary>
    public bool Headless { get; init; } = true;
}
