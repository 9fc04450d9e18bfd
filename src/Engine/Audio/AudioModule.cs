using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>
/// The audio subsystem of a <see cref="Runtime"/>: the mixer, the device it feeds, the listener and the
/// sources of the scene. After every LateUpdate it moves voices to their sources' positions, the listener to
/// the active <see cref="AudioListener"/>, and pumps the device with the frame's unscaled time. It starts on
/// a <see cref="NullAudioDevice"/>; when a window opens it tries the sound card once and, when none can be
/// opened, logs one warning and keeps mixing into the null device.
/// </summary>
public sealed class AudioModule : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private bool _deviceChosen;
    private WavRecorder? _recorder;

    public AudioModule(Runtime runtime, IAudioDevice? device = null)
    {
        _runtime = runtime;
        Device = device ?? new NullAudioDevice();
        _deviceChosen = device is not null;
        Mixer = new Mixer(Device.SampleRate);
    }

    public int Order => 300;

    public Mixer Mixer { get; }

    /// <summary>Where the mix goes now.</summary>
    public IAudioDevice Device { get; private set; }

    /// <summary>Gain of all sound, 0..1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>The listener sound is heard from: the most recently enabled one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Replaces the device (the old one is disposed); the mixer follows its sample rate.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _deviceChosen = true;
        if (ReferenceEquals(device, Device)) return;
        Device.Dispose();
        Device = device;
        Mixer.SampleRate = device.SampleRate;
    }

    /// <summary>
    /// Tries the sound card <paramref name="open"/> opens at the mixer's sample rate (called once by the window host),
    /// unless a device was chosen first; when none opens, logs one warning and keeps mixing into the null device.
    /// </summary>
    internal void InstallWindowDevice(Func<int, IAudioDevice?> open)
    {
        if (_deviceChosen) return;
        _deviceChosen = true;
        IAudioDevice? device = open(Mixer.SampleRate);
        if (device is null)
        {
            _runtime.Log.Warning("No audio device could be opened: sound is mixed into a buffer and not heard.");
            return;
        }
        UseDevice(device);
        _runtime.Log.Info($"Audio: playing through the {device.Name} at {device.SampleRate} Hz.");
    }

    /// <summary>The recording in progress, or null.</summary>
    public WavRecorder? Recording => _recorder;

    /// <summary>
    /// Starts writing everything the mixer makes, whatever the device, to the WAV file <paramref name="path"/>
    /// (replacing a recording in progress); false, with an error line, when the file cannot be made.
    /// </summary>
    public bool StartRecording(string path)
    {
        StopRecording();
        _recorder = WavRecorder.Open(path, Mixer.SampleRate, _runtime.Log);
        if (_recorder is null) return false;
        Mixer.Tap = _recorder;
        _runtime.Log.Info($"Recording the sound to {path} at {Mixer.SampleRate} Hz.");
        return true;
    }

    /// <summary>Finishes the recording in progress, if any (the module's shutdown does it too).</summary>
    public void StopRecording()
    {
        if (_recorder is null) return;
        if (ReferenceEquals(Mixer.Tap, _recorder)) Mixer.Tap = null;
        _recorder.Finish();
        _runtime.Log.Info($"Recorded {_recorder.Seconds:0.00} s of sound.");
        _recorder = null;
    }

    void IRuntimeModule.LateFrame()
    {
        AudioListener? listener = Listener;
        if (listener is not null)
        {
            Transform t = listener.Transform;
            Mixer.ListenerPosition = t.Position;
            Mixer.ListenerRotation = t.Rotation;
        }
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].SyncVoices();
        Device.Pump(Mixer, _runtime.Time.UnscaledDeltaTime);
    }

    void IRuntimeModule.Shutdown()
    {
        StopRecording();
        Device.Dispose();
        Device = new NullAudioDevice(Mixer.SampleRate);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);
}
