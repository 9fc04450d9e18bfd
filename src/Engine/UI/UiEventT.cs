using System.Buffers;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>Actions with one argument (such as a scroll bar's new value), run in the order they were added. See <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [SerializeField] private List<UiListener> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(new UiListener(null, action, false));
    }

    /// <summary>Adds an action on a scene object or component; a clone calls it on the clone's copy of <paramref name="target"/>.</summary>
    public void AddListener<TTarget>(TTarget target, Action<TTarget, T> action) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(new UiListener(target, (Action<EngineObject, T>)((o, v) => action((TTarget)o, v)), true));
    }

    public void RemoveListener(Action<T> action)
    {
        int i = _listeners.FindIndex(l => !l.WithTarget && Equals(l.Callback, action));
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Logger? log = null)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        UiListener[] snapshot = ArrayPool<UiListener>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                UiListener l = snapshot[i];
                try
                {
                    if (!l.WithTarget) ((Action<T>)l.Callback!)(value);
                    else if (l.Target) ((Action<EngineObject, T>)l.Callback!)(l.Target!, value);
                }
                catch (Exception e) when (log is not null)
                {
                    log.Exception(e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<UiListener>.Shared.Return(snapshot);
        }
    }
}
