using Flatchase.Engine.Audio;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// The pickup sounds, loaded once per runtime from content/sounds/pickups: one named player sound per folder
/// ("Coin", "Key", "Medkit"), holding every WAV file of the folder in name order. Append <see cref="Sounds"/> to the
/// player's named sounds, after the player's own (entry 0 stays the player's fallback). A missing folder or a file
/// that does not decode is logged; what is missing stays silent.
/// </summary>
public sealed class PickupSoundBank : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly string? _folder;
    private PlayerSoundsAttributes[]? _sounds;

    private PickupSoundBank(Runtime runtime, string? folder)
    {
        _runtime = runtime;
        _folder = folder;
    }

    public int Order => 1000;

    /// <summary>Folder of the sounds inside the content folder.</summary>
    public const string FolderName = "sounds/pickups";

    /// <summary>The runtime's bank, made on first use.</summary>
    public static PickupSoundBank Of(Runtime runtime) =>
        runtime.GetModule<PickupSoundBank>() ?? runtime.AddModule(new PickupSoundBank(runtime, runtime.Content.Resolve(FolderName, "Pickup sounds", "folder")));

    /// <summary>One entry per sound folder, named after it, in name order.</summary>
    public PlayerSoundsAttributes[] Sounds => _sounds ??= Load();

    private PlayerSoundsAttributes[] Load()
    {
        if (_folder is null || !Directory.Exists(_folder))
        {
            _runtime.Log.Warning($"Pickup sounds: no sounds at {_folder ?? FolderName}; pickups are silent");
            return Array.Empty<PlayerSoundsAttributes>();
        }
        var sounds = new List<PlayerSoundsAttributes>();
        foreach (string dir in Directory.GetDirectories(_folder).OrderBy(d => d, StringComparer.Ordinal))
        {
            var clips = new List<AudioClip>();
            foreach (string file in Directory.GetFiles(dir, "*.wav").OrderBy(f => f, StringComparer.Ordinal))
            {
                AudioClip? clip = AudioClip.Load(file, message => _runtime.Log.Warning($"Pickup sounds: {message}"));
                if (clip is not null) clips.Add(clip);
            }
            sounds.Add(new PlayerSoundsAttributes { Name = Path.GetFileName(dir), sound = clips.ToArray() });
        }
        return sounds.ToArray();
    }

    void IRuntimeModule.Shutdown()
    {
        if (_sounds is not null)
            foreach (PlayerSoundsAttributes s in _sounds)
                foreach (AudioClip c in s.sound) c.Release();
        _sounds = null;
    }
}
