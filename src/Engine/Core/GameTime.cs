namespace Flatchase.Engine.Core;

/// <summary>
/// The engine clock. Inside a physics step <see cref="DeltaTime"/> equals <see cref="FixedDeltaTime"/>.
/// All game time comes from here; wall-clock time is for profiling only.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in seconds (0.02).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most physics steps one frame may owe; a longer frame drops the rest.</summary>
    public int MaxStepsPerFrame { get; set; } = 10;

    /// <summary>Scales frame time and the physics clock; 0 pauses both.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled length of the current frame, or Δ inside a physics step (seconds).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled length of the current frame (seconds).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; internal set; }

    /// <summary>Unscaled seconds since start.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Scaled time at the start of the current (or last) physics step.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;
}
