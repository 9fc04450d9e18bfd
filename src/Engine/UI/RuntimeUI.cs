using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>Adds <c>runtime.UI</c>: the runtime's <see cref="UiModule"/>.</summary>
public static class RuntimeUI
{
    extension(Runtime runtime)
    {
        /// <summary>The user-interface subsystem; added on first use unless a host or test added its own first.</summary>
        public UiModule UI => runtime.GetOrAddModule(static r => new UiModule(r));
    }
}
