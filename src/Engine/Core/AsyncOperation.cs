namespace Flatchase.Engine.Core;

/// <summary>A long operation (such as a scene load) with progress 0..1 and a done flag; routines can yield it.</summary>
public class AsyncOperation
{
    private float _progress;

    public float Progress
    {
        get => _progress;
        internal set => _progress = Math.Clamp(value, 0f, 1f);
    }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
