using System.Text.Json;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.nextbots;

/// <summary>
/// Characters of the user's own: each folder of "nextbots" beside the settings file with one PNG (a still picture)
/// or several (a sequence, in the order of the numbers in their names), an optional WAV or Ogg chase sound and an
/// optional nextbot.json (<see cref="UserNextbotFile"/>). Each valid folder becomes a character after the roster's
/// own; a bad folder is skipped and listed with its reason. Loaded once per runtime; <see cref="Reload"/> reads again.
/// </summary>
public sealed class UserNextbots : IRuntimeModule
{
    public const string FolderName = "nextbots";
    public const string FileName = "nextbot.json";

    /// <summary>Pictures a folder may hold; more is refused.</summary>
    public const int MaxPictures = 64;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Logger _log;
    private readonly List<NextbotAttribute> _characters = new();
    private readonly List<UserNextbotProblem> _problems = new();

    private UserNextbots(string? folder, Logger log)
    {
        Folder = folder;
        _log = log;
        Reload();
    }

    public int Order => 1010;

    /// <summary>The folder read, or null when the settings have no file (then there are no user characters).</summary>
    public string? Folder { get; }

    public IReadOnlyList<NextbotAttribute> Characters => _characters;

    public IReadOnlyList<UserNextbotProblem> Problems => _problems;

    /// <summary>The runtime's user characters, read on first use from the folder beside its settings file.</summary>
    public static UserNextbots Of(Runtime runtime)
    {
        if (runtime.GetModule<UserNextbots>() is { } loaded) return loaded;
        string? dir = runtime.Prefs.Path is { } p ? Path.GetDirectoryName(Path.GetFullPath(p)) : null;
        return runtime.AddModule(new UserNextbots(dir is null ? null : Path.Combine(dir, FolderName), runtime.Log));
    }

    /// <summary>Puts the user characters after the roster's own in <paramref name="manager"/>.</summary>
    public void AppendTo(NextbotsManager manager)
    {
        if (_characters.Count == 0) return;
        manager.nextbotAttributes = [.. manager.nextbotAttributes, .. _characters];
    }

    /// <summary>Reads the folder again, releasing the pictures and sounds of the last reading.</summary>
    public void Reload()
    {
        Release();
        _characters.Clear();
        _problems.Clear();
        if (Folder is null || !Directory.Exists(Folder)) return;
        string[] dirs;
        try
        {
            dirs = Directory.GetDirectories(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"User characters: {Folder} could not be read: {e.Message}");
            return;
        }
        Array.Sort(dirs, StringComparer.Ordinal);
        foreach (string dir in dirs)
        {
            (UserNextbotProblem.Fault Kind, string Detail)? fault = Read(dir, out NextbotAttribute? character);
            if (character is not null)
            {
                _characters.Add(character);
                _log.Info($"User character \"{character.Name}\" read from {Path.GetFileName(dir)}");
                continue;
            }
            var problem = new UserNextbotProblem(Path.GetFileName(dir), fault!.Value.Kind, fault.Value.Detail);
            _problems.Add(problem);
            _log.Warning($"User characters: {problem.Folder} skipped: {problem.Kind} {problem.Detail}");
        }
    }

    void IRuntimeModule.Shutdown() => Release();

    /// <summary>Reads one folder; null and the character, or what is wrong with it.</summary>
    private static (UserNextbotProblem.Fault Kind, string Detail)? Read(string dir, out NextbotAttribute? character)
    {
        character = null;
        UserNextbotFile file = new();
        string json = Path.Combine(dir, FileName);
        if (File.Exists(json))
        {
            try
            {
                file = JsonSerializer.Deserialize<UserNextbotFile>(File.ReadAllText(json), Options) ?? new UserNextbotFile();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                return (UserNextbotProblem.Fault.BadFile, e.Message);
            }
        }
        var tier = NextbotsManager.NextbotTier.Medium;
        if (file.Tier is not null && (!Enum.TryParse(file.Tier, ignoreCase: true, out tier) || !Enum.IsDefined(tier) || char.IsDigit(file.Tier[0])))
            return (UserNextbotProblem.Fault.BadTier, file.Tier);
        float gifTime = file.GifTime ?? 0.1f;
        if (!float.IsFinite(gifTime) || gifTime <= 0f) return (UserNextbotProblem.Fault.BadGifTime, gifTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

        string[] pngs = Directory.GetFiles(dir, "*.png").OrderBy(NumberIn).ThenBy(p => p, StringComparer.Ordinal).ToArray();
        if (pngs.Length == 0) return (UserNextbotProblem.Fault.NoPicture, "");
        if (pngs.Length > MaxPictures) return (UserNextbotProblem.Fault.TooManyPictures, pngs.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var pictures = new List<Texture2D>();
        foreach (string png in pngs)
        {
            var t = new Texture2D(2, 2) { Name = Path.GetFileName(png), WrapMode = TextureWrapMode.Clamp };
            bool read;
            try
            {
                read = t.LoadImage(File.ReadAllBytes(png));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                read = false;
            }
            if (!read)
            {
                foreach (Texture2D p in pictures) p.Release();
                return (UserNextbotProblem.Fault.BadPicture, Path.GetFileName(png));
            }
            pictures.Add(t);
        }

        AudioClip? clip = null;
        string? sound = Directory.GetFiles(dir).Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        if (sound is not null)
        {
            clip = AudioClip.Load(sound);
            if (clip is null)
            {
                foreach (Texture2D p in pictures) p.Release();
                return (UserNextbotProblem.Fault.BadSound, Path.GetFileName(sound));
            }
        }

        character = new NextbotAttribute
        {
            Name = string.IsNullOrWhiteSpace(file.Name) ? Path.GetFileName(dir) : file.Name.Trim(),
            tier = tier,
            gifTime = gifTime,
            audioClip = clip,
        };
        if (pictures.Count == 1) character.texture = pictures[0];
        else character.gif = pictures.ToArray();
        return null;
    }

    /// <summary>The first whole number in a file's name (pictures are ordered by it), or −1.</summary>
    private static long NumberIn(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        int start = -1;
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsAsciiDigit(name[i]))
            {
                if (start < 0) start = i;
            }
            else if (start >= 0) return long.TryParse(name[start..i], out long n) ? n : -1;
        }
        return start >= 0 && long.TryParse(name[start..], out long m) ? m : -1;
    }

    private void Release()
    {
        foreach (NextbotAttribute a in _characters)
        {
            a.texture?.Release();
            foreach (Texture2D t in a.gif) t.Release();
            a.audioClip?.Release();
        }
    }
}
