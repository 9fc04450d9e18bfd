using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.player;

/// <summary>
/// Plays the player's own sounds: footsteps, jumps and landings by the surface under the player, and named
/// sounds (the hurt cry, pickups) by name. Each play picks a random clip of its list and a random pitch.
/// Steps share the audio source on this object; named sounds use their own source.
/// </summary>
public sealed class PlayerSounds : Behaviour
{
    /// <summary>The player's clean speed (0..1), written by the head bob every physics step; the footstep volume.</summary>
    public float playerCleanSpeed;

    /// <summary>Footsteps at a clean speed below this are quiet steps.</summary>
    public float sielentStep = 0.5f;

    /// <summary>Index of the step-sound set used by the last surface sound.</summary>
    public int surfaceId;

    /// <summary>Tag of the ground under the player, or "Ladder"; written by the player's probes.</summary>
    public string surface = "";

    public bool isSilentMove;

    /// <summary>When true no footstep counts as quiet.</summary>
    public bool isFloating;

    /// <summary>When true quiet steps make no sound.</summary>
    public bool isSilentSurronding;

    private AudioSource? stepAudioSource;

    /// <summary>Plays the named player sounds.</summary>
    public AudioSource? playerAudiosSource;

    /// <summary>Step sounds per surface; entry 0 is the fallback.</summary>
    public StepSoundsAttributes[] stepSoundsAttributes = Array.Empty<StepSoundsAttributes>();

    /// <summary>Named player sounds; entry 0 is the fallback.</summary>
    public PlayerSoundsAttributes[] playerSoundsAttributes = Array.Empty<PlayerSoundsAttributes>();

    /// <summary>The audio source of steps, jumps and landings (the first one on this object).</summary>
    public AudioSource? StepAudioSource => stepAudioSource;

    protected override void Start()
    {
        stepAudioSource = GetComponent<AudioSource>();
        if (stepAudioSource == null) Log.Warning($"PlayerSounds on {Name}: no audio source on the object; steps stay silent");
    }

    /// <summary>Index of the first step-sound set named exactly <paramref name="_surface"/>; 0 when none is.</summary>
    public int IdentitySurface(string _surface)
    {
        StepSoundsAttributes[] sets = stepSoundsAttributes;
        for (int i = 0; i < sets.Length; i++)
            if (sets[i] is not null && string.Equals(sets[i].Name, _surface, StringComparison.Ordinal)) return i;
        return 0;
    }

    /// <summary>Index of the first named sound called exactly <paramref name="_soundName"/>; 0 when none is.</summary>
    public int IdentitySound(string _soundName)
    {
        PlayerSoundsAttributes[] sounds = playerSoundsAttributes;
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] is not null && string.Equals(sounds[i].Name, _soundName, StringComparison.Ordinal)) return i;
        return 0;
    }

    /// <summary>A footstep: quieter when slower; a quiet step is silent among silent surroundings.</summary>
    public void PlayWalkClip()
    {
        if (playerCleanSpeed < sielentStep && !isFloating)
        {
            isSilentMove = true;
            if (isSilentSurronding) return;
        }
        else
        {
            isSilentMove = false;
        }
        if (stepAudioSource != null) stepAudioSource.Volume = playerCleanSpeed;
        surfaceId = IdentitySurface(surface);
        PlayClip(stepAudioSource, StepSet(surfaceId)?.adClipWalk);
    }

    /// <summary>The take-off sound of the surface.</summary>
    public void PlayJumpClip()
    {
        if (stepAudioSource != null) stepAudioSource.Volume = 1f;
        surfaceId = IdentitySurface(surface);
        PlayClip(stepAudioSource, StepSet(surfaceId)?.adClipJump);
    }

    /// <summary>The landing sound of the surface.</summary>
    public void PlayFallClip()
    {
        if (stepAudioSource != null) stepAudioSource.Volume = 1f;
        surfaceId = IdentitySurface(surface);
        PlayClip(stepAudioSource, StepSet(surfaceId)?.adClipFall);
    }

    /// <summary>A named sound at a volume, on the named-sound source; it cuts off the one before.</summary>
    public void PlayPlayerClip(string _soundName, float _volume)
    {
        if (playerAudiosSource != null) playerAudiosSource.Volume = _volume;
        int id = IdentitySound(_soundName);
        PlayClip(playerAudiosSource, id < playerSoundsAttributes.Length ? playerSoundsAttributes[id]?.sound : null);
    }

    /// <summary>Plays a random clip of the list at a random pitch in 0.9..1.1; an empty list plays nothing.</summary>
    public void PlayClip(AudioSource? _ad, AudioClip[]? _adClip)
    {
        if (_ad == null || _adClip is null || _adClip.Length == 0) return;
        _ad.Pitch = Random.Range(0.9f, 1.1f);
        _ad.Clip = _adClip[Random.Range(0, _adClip.Length)];
        _ad.Play();
    }

    private StepSoundsAttributes? StepSet(int id) => id < stepSoundsAttributes.Length ? stepSoundsAttributes[id] : null;
}
