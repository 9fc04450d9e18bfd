namespace Flatchase.Engine.Audio;

/// <summary>Sees every block the <see cref="Mixer"/> makes, after the master volume and the limit, before the device plays it.</summary>
public interface IMixTap
{
    /// <summary>
    /// Called on the game thread at the end of each <see cref="Mixer.Mix"/> with the block just made (interleaved
    /// stereo at <paramref name="sampleRate"/>); the span is only valid during the call.
    /// </summary>
    void Mixed(ReadOnlySpan<float> block, int sampleRate);
}
