using Flatchase.Engine.Audio;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;

namespace Flatchase.Game.player;

/// <summary>
/// The player's sound assets, loaded once per runtime from content/sounds/player: a step-sound set per folder
/// of steps/ (named after the folder, the surface tag it serves; <see cref="FallbackSurface"/> first, as the
/// fallback for unknown tags) and a named sound per other folder (named after the folder, for example "Hurt").
/// A missing folder or a file that does not decode is logged; what is missing stays silent.
/// </summary>
public sealed class PlayerSoundBank : IRuntimeModule
{
    /// <summary>The step-sound set played for tags no set is named after.</summary>
    public const string FallbackSurface = "Concrete";

    private readonly Runtime _runtime;
    private readonly string? _folder;
    private StepSoundsAttributes[]? _steps;
    private PlayerSoundsAttributes[]? _named;

    private PlayerSoundBank(Runtime runtime, string? folder)
    {
        _runtime = runtime;
        _folder = folder;
    }

    public int Order => 1000;

    /// <summary>Folder of the sounds inside the content folder.</summary>
    public const string FolderName = "sounds/player";

    /// <summary>The runtime's bank, made on first use.</summary>
    public static PlayerSoundBank Of(Runtime runtime) =>
        runtime.GetModule<PlayerSoundBank>() ?? runtime.AddModule(new PlayerSoundBank(runtime, runtime.Content.Resolve(FolderName, "Player sounds", "folder")));

    public StepSoundsAttributes[] StepSounds => _steps ??= LoadSteps();

    public PlayerSoundsAttributes[] PlayerSoundsList => _named ??= LoadNamed();

    private StepSoundsAttributes[] LoadSteps()
    {
        string? root = _folder is null ? null : Path.Combine(_folder, "steps");
        if (root is null || !Directory.Exists(root))
        {
            _runtime.Log.Warning($"Player sounds: no step sounds at {root ?? FolderName + "/steps"}; steps are silent");
            return Array.Empty<StepSoundsAttributes>();
        }
        var sets = new List<StepSoundsAttributes>();
        foreach (string dir in OrderedFolders(root))
        {
            sets.Add(new StepSoundsAttributes
            {
                Name = Path.GetFileName(dir),
                adClipWalk = LoadClips(dir, "walk-"),
                adClipJump = LoadClips(dir, "jump-"),
                adClipFall = LoadClips(dir, "fall-"),
            });
        }
        return sets.ToArray();
    }

    private PlayerSoundsAttributes[] LoadNamed()
    {
        if (_folder is null || !Directory.Exists(_folder))
        {
            _runtime.Log.Warning($"Player sounds: no sounds at {_folder ?? FolderName}; player sounds are silent");
            return Array.Empty<PlayerSoundsAttributes>();
        }
        var sounds = new List<PlayerSoundsAttributes>();
        foreach (string dir in Directory.GetDirectories(_folder).OrderBy(d => d, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(dir);
            if (name == "steps") continue;
            sounds.Add(new PlayerSoundsAttributes { Name = name, sound = LoadClips(dir, "") });
        }
        return sounds.ToArray();
    }

    /// <summary>The fallback surface first, then the others by name.</summary>
    private static IEnumerable<string> OrderedFolders(string root) =>
        Directory.GetDirectories(root)
            .OrderBy(d => Path.GetFileName(d) == FallbackSurface ? 0 : 1)
            .ThenBy(d => d, StringComparer.Ordinal);

    private AudioClip[] LoadClips(string dir, string prefix)
    {
        var clips = new List<AudioClip>();
        foreach (string file in Directory.GetFiles(dir, prefix + "*.wav").OrderBy(f => f, StringComparer.Ordinal))
        {
            AudioClip? clip = AudioClip.Load(file, message => _runtime.Log.Warning($"Player sounds: {message}"));
            if (clip is not null) clips.Add(clip);
        }
        return clips.ToArray();
    }

    void IRuntimeModule.Shutdown()
    {
        ReleaseAll();
    }

    private void ReleaseAll()
    {
        if (_steps is not null)
            foreach (StepSoundsAttributes s in _steps)
            {
                foreach (AudioClip c in s.adClipWalk) c.Release();
                foreach (AudioClip c in s.adClipJump) c.Release();
                foreach (AudioClip c in s.adClipFall) c.Release();
            }
        if (_named is not null)
            foreach (PlayerSoundsAttributes s in _named)
                foreach (AudioClip c in s.sound) c.Release();
        _steps = null;
        _named = null;
    }
}
