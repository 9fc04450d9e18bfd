namespace Flatchase.Engine.Core;

/// <summary>The slot of module type <typeparamref name="T"/> (see <see cref="ModuleSlot"/>).</summary>
internal static class ModuleSlot<T>
{
    internal static readonly int Index = ModuleSlot.Next();
}
