using Flatchase.Engine.Core;

namespace Flatchase.Engine.Input;

/// <summary>Adds <c>runtime.Input</c>: the runtime's <see cref="InputModule"/>.</summary>
public static class RuntimeInput
{
    extension(Runtime runtime)
    {
        /// <summary>The input subsystem; added on first use unless a host or test added its own first.</summary>
        public InputModule Input => runtime.GetOrAddModule(static r => new InputModule(r));
    }
}
