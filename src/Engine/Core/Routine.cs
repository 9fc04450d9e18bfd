using System.Collections;

namespace Flatchase.Engine.Core;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting;

    internal float WaitUntilTime;

    internal bool Realtime;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
