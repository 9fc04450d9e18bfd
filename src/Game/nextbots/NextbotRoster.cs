using System.Numerics;
using System.Text.Json;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.nextbots;

/// <summary>
/// The nextbot characters and the tier table as content: reads content/nextbots/roster.json (format in
/// content/nextbots/README.md), loads the pictures and sounds it names, and mends what it can with a log line
/// each. A manifest that cannot be read gives an empty roster (nextbots then take a default character) and the
/// default tiers, never an exception. <see cref="Of"/> loads the content roster once per runtime and keeps it for
/// every scene (menu chooser and maps alike); the runtime's shutdown releases it.
/// </summary>
public sealed partial class NextbotRoster : IRuntimeModule
{
    public const string ManifestName = "roster.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<Texture2D> _textures = new();
    private readonly List<AudioClip> _clips = new();

    private NextbotRoster(NextbotAttribute[] attributes, NextbotsManager.NextbotTierClass[] tiers)
    {
        Attributes = attributes;
        Tiers = tiers;
    }

    /// <summary>The characters in roster order (the index is the nextbot id).</summary>
    public NextbotAttribute[] Attributes { get; }

    /// <summary>The tier table, one entry per tier value.</summary>
    public NextbotsManager.NextbotTierClass[] Tiers { get; }

    public int Order => 1000;

    /// <summary>The runtime's content roster, loaded on first use.</summary>
    public static NextbotRoster Of(Runtime runtime) =>
        runtime.GetModule<NextbotRoster>() ?? runtime.AddModule(Load(runtime.Log));

    void IRuntimeModule.Shutdown() => Release();

    /// <summary>Folder of the roster: content/nextbots beside the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "nextbots");

    /// <summary>Loads the roster of <paramref name="folder"/> (content/nextbots by default).</summary>
    public static NextbotRoster Load(Logger log, string? folder = null)
    {
        folder ??= ContentFolder;
        string path = Path.Combine(folder, ManifestName);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Nextbot roster {ManifestName} could not be read: {e.Message}");
            return new NextbotRoster(Array.Empty<NextbotAttribute>(), DefaultTiers());
        }
        return Parse(json, folder, log);
    }

    /// <summary>Reads a manifest whose files lie in <paramref name="folder"/>.</summary>
    public static NextbotRoster Parse(string json, string folder, Logger log)
    {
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
        if (file is null) return new NextbotRoster(Array.Empty<NextbotAttribute>(), DefaultTiers());

        NextbotsManager.NextbotTierClass[] tiers = ReadTiers(file.Tiers ?? new(), log);
        var roster = new NextbotRoster(new NextbotAttribute[(file.Nextbots ?? new()).Count], tiers);
        for (int i = 0; i < roster.Attributes.Length; i++) roster.Attributes[i] = roster.ReadNextbot(file.Nextbots![i], i, folder, log);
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

    private static NextbotsManager.NextbotTierClass[] ReadTiers(List<ManifestTier> rows, Logger log)
    {
        NextbotsManager.NextbotTierClass[] tiers = DefaultTiers();
        var filled = new bool[tiers.Length];
        foreach (ManifestTier row in rows)
        {
            if (!Enum.TryParse(row.Tier, ignoreCase: true, out NextbotsManager.NextbotTier tier) || !Enum.IsDefined(tier))
            {
                log.Warning($"Nextbot roster: tier \"{row.Tier}\" is not a tier; row ignored.");
                continue;
            }
            float[] factors = row.DifficultyLevelSpeedMultiplier ?? Array.Empty<float>();
            if (factors.Length != 4 || !factors.All(f => float.IsFinite(f) && f >= 0f))
            {
                log.Warning($"Nextbot roster: tier {tier} needs four difficulty factors of 0 or more; missing ones are 1.");
                factors = Enumerable.Range(0, 4).Select(k => k < factors.Length && float.IsFinite(factors[k]) && factors[k] >= 0f ? factors[k] : 1f).ToArray();
            }
            tiers[(int)tier] = new NextbotsManager.NextbotTierClass
            {
                name = row.Name ?? "",
                defaultSpeed = Positive(row.DefaultSpeed, 14f),
                angularSpeed = Positive(row.AngularSpeed, 1440f),
                acceleration = Positive(row.Acceleration, 32f),
                playerSpeedMultiplier = Positive(row.PlayerSpeedMultiplier, 1.8f),
                difficultyLevelSpeedMultiplier = factors,
            };
            filled[(int)tier] = true;
        }
        for (int i = 0; i < filled.Length; i++)
            if (!filled[i]) log.Warning($"Nextbot roster: no row for tier {(NextbotsManager.NextbotTier)i}; using the defaults.");
        return tiers;
    }

    private NextbotAttribute ReadNextbot(ManifestNextbot m, int index, string folder, Logger log)
    {
        string name = string.IsNullOrWhiteSpace(m.Name) ? $"Nextbot {index}" : m.Name;
        var a = new NextbotAttribute
        {
            Name = name,
            gifTime = float.IsFinite(m.GifTime) ? m.GifTime : 1f / 60f,
            loopGif = m.LoopGif,
            audioVolume = Finite(m.AudioVolume, 0.2f),
            audioRange = Positive(m.AudioRange, 30f),
            killForce = Finite(m.KillForce, 400f),
            kickForce = Finite(m.KickForce, 100f),
            stopingMoovingTime = Finite(m.StopingMoovingTime, 0f),
            moovingTime = Finite(m.MoovingTime, 0f),
            shake = m.Shake,
            noiseNextbotDistance = Finite(m.NoiseNextbotDistance, 20f),
        };
        if (!Enum.TryParse(m.Tier ?? "Nerd", ignoreCase: true, out a.tier) || !Enum.IsDefined(a.tier))
        {
            log.Warning($"Nextbot roster: {name} has tier \"{m.Tier}\", which is not a tier; using Nerd.");
            a.tier = NextbotsManager.NextbotTier.Nerd;
        }
        int[] hurt = m.HurtRange is { Length: 2 } ? m.HurtRange : [0, 60];
        if (hurt[0] > hurt[1])
        {
            log.Warning($"Nextbot roster: {name} has a damage range from {hurt[0]} to {hurt[1]}; using it the other way round.");
            hurt = [hurt[1], hurt[0]];
        }
        a.hurtRange = new Vector2Int(hurt[0], hurt[1]);
        float[] sf = m.ShakeForce is { Length: 3 } ? m.ShakeForce : [0.1f, 0.1f, 0.1f];
        a.shakeForce = new Vector3(Finite(sf[0], 0.1f), Finite(sf[1], 0.1f), Finite(sf[2], 0.1f));
        a.shakeAnimationCurve = ReadCurve(m.ShakeAnimationCurve);
        if (a.shake && a.shakeAnimationCurve.Length < 2)
        {
            log.Warning($"Nextbot roster: {name} shakes but its shake curve has fewer than two keys; shake off.");
            a.shake = false;
        }

        if (m.Gif is { Count: > 0 })
        {
            a.gif = m.Gif.Select(p => LoadTexture(folder, p, name, log)).ToArray();
            if (a.loopGif && a.gif.Length < 2)
            {
                log.Warning($"Nextbot roster: {name} plays back and forth but has one picture; it wraps instead.");
                a.loopGif = false;
            }
        }
        else if (m.Texture is not null)
        {
            a.texture = LoadTexture(folder, m.Texture, name, log);
        }
        else
        {
            log.Warning($"Nextbot roster: {name} has no picture.");
        }
        if (m.AudioClip is not null) a.audioClip = LoadClip(folder, m.AudioClip, name, log);
        return a;
    }

    private static AnimationCurve ReadCurve(List<float[]>? keys)
    {
        var curve = new AnimationCurve();
        if (keys is null) return curve;
        foreach (float[] k in keys)
        {
            if (k is null || k.Length < 2 || !k.All(float.IsFinite)) continue;
            curve.AddKey(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
        }
        return curve;
    }

    private Texture2D LoadTexture(string folder, string relative, string name, Logger log)
    {
        string? path = Resolve(folder, relative);
        if (path is null) log.Error($"Nextbot roster: {name} names the picture \"{relative}\" outside the roster folder.");
        Texture2D texture = Texture2D.FromFile(path ?? "", message => log.Error($"Nextbot roster: {name}: {message}"));
        texture.WrapMode = TextureWrapMode.Clamp;
        _textures.Add(texture);
        return texture;
    }

    private AudioClip? LoadClip(string folder, string relative, string name, Logger log)
    {
        string? path = Resolve(folder, relative);
        if (path is null)
        {
            log.Error($"Nextbot roster: {name} names the sound \"{relative}\" outside the roster folder.");
            return null;
        }
        AudioClip? clip = AudioClip.Load(path, message => log.Error($"Nextbot roster: {name}: {message}"));
        if (clip is not null) _clips.Add(clip);
        return clip;
    }

    /// <summary>The full path of a file named relative to the folder, or null when it would lie outside it.</summary>
    private static string? Resolve(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative)) return null;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
