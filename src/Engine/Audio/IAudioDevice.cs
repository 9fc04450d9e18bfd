namespace Flatchase.Engine.Audio;

/// <summary>
/// Where the mix goes. The engine calls <see cref="Pump"/> once a frame on the game thread; the device asks
/// the mixer for as many blocks as it needs then (push model: no audio-thread callbacks, no locks).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Short description for logs.</summary>
    string Name { get; }

    /// <summary>Output frames per second; the mixer must run at this rate.</summary>
    int SampleRate { get; }

    /// <summary>True when the output reaches speakers.</summary>
    bool IsAudible { get; }

    /// <summary>Feeds the device from <paramref name="mixer"/> after <paramref name="elapsedSeconds"/> of unscaled time.</summary>
    void Pump(Mixer mixer, double elapsedSeconds);
}
