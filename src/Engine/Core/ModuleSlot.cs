namespace Flatchase.Engine.Core;

/// <summary>
/// A small index per module type, so <see cref="Runtime.GetOrAddModule{T}"/> finds a subsystem with one array read.
/// The index names a type, the same in every runtime; the modules themselves live in each runtime.
/// </summary>
internal static class ModuleSlot
{
    private static int _count;

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}
