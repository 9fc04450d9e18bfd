using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are attenuated and panned from its
/// position and orientation (+x the right ear). With several enabled, the most recently enabled one hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Gain of all sound, 0..1 (the runtime's master volume).</summary>
    public float Volume
    {
        get => Runtime.Audio.MasterVolume;
        set => Runtime.Audio.MasterVolume = value;
    }

    protected internal override void OnEnable() => Runtime.Audio.Register(this);

    protected internal override void OnDisable() => Runtime.Audio.Unregister(this);
}
