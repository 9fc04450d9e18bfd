namespace Flatchase.Engine.Core;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null,
/// so game code can test references with <c>x != null</c> after a destroy.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>Display name; for components this is the owning object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed at the end of a frame (or immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object has been marked for destruction but not yet removed.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys an object that is neither a scene object nor a component (an asset such as a clip or texture).</summary>
    internal virtual void DestroyAsset() => IsDestroyed = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
