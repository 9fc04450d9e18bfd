using System.Buffers;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// Actions run in the order they were added, such as a button's click actions. An action that throws is
/// logged and the next one still runs. Clones of an element get copies of its actions, with targets remapped.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [SerializeField] private List<UiListener> _listeners = new();

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds an action with no target.</summary>
    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(new UiListener(null, action, false));
    }

    /// <summary>Adds an action on a scene object or component; a clone calls it on the clone's copy of <paramref name="target"/>.</summary>
    public void AddListener<T>(T target, Action<T> action) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(new UiListener(target, (Action<EngineObject>)(o => action((T)o)), true));
    }

    /// <summary>Removes the first registration of <paramref name="action"/>.</summary>
    public void RemoveListener(Action action)
    {
        int i = _listeners.FindIndex(l => !l.WithTarget && Equals(l.Callback, action));
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every action in order; actions added or removed meanwhile take effect next time.</summary>
    public void Invoke(Logger? log = null)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        UiListener[] snapshot = ArrayPool<UiListener>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) Run(snapshot[i], log);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<UiListener>.Shared.Return(snapshot);
        }
    }

    private static void Run(UiListener l, Logger? log)
    {
        try
        {
            if (!l.WithTarget) ((Action)l.Callback!)();
            else if (l.Target) ((Action<EngineObject>)l.Callback!)(l.Target!);
        }
        catch (Exception e) when (log is not null)
        {
            log.Exception(e);
        }
    }
}
