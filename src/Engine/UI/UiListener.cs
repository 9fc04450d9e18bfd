using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// One action of a <see cref="UiEvent"/> or <see cref="UiEvent{T}"/>: a callback and, optionally, the object it acts on.
/// The target is a serialized reference, so a clone of an element calls the action on the clone's copy of the
/// target (a template's "switch my own object off" works on every copy). The callback itself is shared and
/// should not capture scene objects.
/// </summary>
[Serializable]
public sealed class UiListener
{
    [SerializeField] private EngineObject? _target;
    [SerializeField] private Delegate? _callback;
    [SerializeField] private bool _withTarget;

    private UiListener()
    {
    }

    internal UiListener(EngineObject? target, Delegate callback, bool withTarget)
    {
        _target = target;
        _callback = callback;
        _withTarget = withTarget;
    }

    /// <summary>The object the action acts on (after cloning, the copy's), or null.</summary>
    public EngineObject? Target => _target;

    internal Delegate? Callback => _callback;

    internal bool WithTarget => _withTarget;
}
