using System.Text.Json;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.nextbots;

/// <summary>
/// The nextbot characters and the tier table as content: reads nextbots/roster.json of the content folder (format
/// in content/nextbots/README.md), loads the pictures and sounds it names, and mends what it can with a log line
/// each (a null entry is skipped, a number is brought into its range). A manifest that cannot be read gives an
/// empty roster (nextbots then take a default character) and the default tiers, never an exception. <see cref="Of"/>
/// loads the content roster once per runtime and keeps it for every scene (menu chooser and maps alike); the
/// runtime's shutdown releases it.
/// </summary>
public sealed partial class NextbotRoster : IRuntimeModule
{
    public const string ManifestName = "roster.json";

    /// <summary>Folder of the roster inside the content folder.</summary>
    public const string FolderName = "nextbots";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<Texture2D> _textures = new();
    private readonly List<AudioClip> _clips = new();

    private NextbotRoster(NextbotsManager.NextbotTierClass[] tiers) => Tiers = tiers;

    /// <summary>The characters in roster order (the index is the nextbot id).</summary>
    public NextbotAttribute[] Attributes { get; private set; } = Array.Empty<NextbotAttribute>();

    /// <summary>The tier table, one entry per tier value.</summary>
    public NextbotsManager.NextbotTierClass[] Tiers { get; }

    public int Order => 1000;

    /// <summary>The runtime's content roster, loaded on first use.</summary>
    public static NextbotRoster Of(Runtime runtime) =>
        runtime.GetModule<NextbotRoster>() ?? runtime.AddModule(Load(runtime.Content));

    void IRuntimeModule.Shutdown() => Release();

    /// <summary>
    /// Loads the roster of the content folder's <paramref name="folder"/> (nextbots/ by default); its pictures and
    /// sounds are named relative to that folder and must stay inside it.
    /// </summary>
    public static NextbotRoster Load(ContentFiles content, string folder = FolderName)
    {
        ArgumentNullException.ThrowIfNull(content);
        Logger log = content.Log;
        string? dir = content.Resolve(folder, "Nextbot roster", "folder");
        if (dir is null) return new NextbotRoster(DefaultTiers());
        string json;
        try
        {
            json = File.ReadAllText(Path.Combine(dir, ManifestName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Nextbot roster {ManifestName} could not be read: {e.Message}");
            return new NextbotRoster(DefaultTiers());
        }
        return Parse(json, new ContentFiles(log, dir), $"{folder}/{ManifestName}");
    }

    /// <summary>
    /// Reads a manifest whose pictures and sounds lie inside <paramref name="files"/>' root (the roster folder);
    /// <paramref name="source"/> names the manifest in log lines.
    /// </summary>
    public static NextbotRoster Parse(string json, ContentFiles files, string source = FolderName + "/" + ManifestName)
    {
        ArgumentNullException.ThrowIfNull(files);
        Logger log = files.Log;
        ManifestFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ManifestFile>(json, Options);
        }
        catch (JsonException e)
        {
            log.Error($"Nextbot roster is not valid: {e.Message}");
            file = null;
        }
        if (file is null) return new NextbotRoster(DefaultTiers());

        var checks = new NextbotRosterChecks(log);
        var roster = new NextbotRoster(ReadTiers(checks.NotNull(file.Tiers, "tiers"), checks, log));
        List<ManifestNextbot?> rows = checks.NotNull(file.Nextbots, "nextbots");
        var attributes = new List<NextbotAttribute>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            ManifestNextbot? row = rows[i];
            if (row is null) checks.Skipped($"nextbots[{i}]");
            else attributes.Add(roster.ReadNextbot(row, i, files, source, checks, log));
        }
        roster.Attributes = attributes.ToArray();
        if (roster.Attributes.Length == 0) log.Warning("Nextbot roster lists no characters.");
        return roster;
    }

    /// <summary>Puts the characters and the tier table into a manager.</summary>
    public void ApplyTo(NextbotsManager manager)
    {
        manager.nextbotAttributes = (NextbotAttribute?[])Attributes.Clone();
        manager.nextbotTiers = (NextbotsManager.NextbotTierClass?[])Tiers.Clone();
    }

    /// <summary>Frees the pictures' GPU copies and the sounds' samples.</summary>
    public void Release()
    {
        foreach (Texture2D t in _textures) t.Release();
        foreach (AudioClip c in _clips) c.Release();
    }

    private static NextbotsManager.NextbotTierClass[] DefaultTiers()
    {
        var tiers = new NextbotsManager.NextbotTierClass[5];
        for (int i = 0; i < tiers.Length; i++)
            tiers[i] = new NextbotsManager.NextbotTierClass { name = ((NextbotsManager.NextbotTier)i).ToString(), difficultyLevelSpeedMultiplier = [1f, 1f, 1f, 1f] };
        return tiers;
    }

    private Texture2D LoadTexture(ContentFiles files, string? relative, string source, string field, string name, Logger log)
    {
        string? path = files.Resolve(relative, source, field);
        Texture2D texture = path is null
            ? Texture2D.Placeholder(name)
            : Texture2D.FromFile(path, message => log.Error($"Nextbot roster: {name}: {message}"));
        texture.WrapMode = TextureWrapMode.Clamp;
        _textures.Add(texture);
        return texture;
    }

    private AudioClip? LoadClip(ContentFiles files, string relative, string source, string field, string name, Logger log)
    {
        string? path = files.Resolve(relative, source, field);
        if (path is null) return null;
        AudioClip? clip = AudioClip.Load(path, message => log.Error($"Nextbot roster: {name}: {message}"));
        if (clip is not null) _clips.Add(clip);
        return clip;
    }
}
