using Flatchase.Engine.Core;

namespace Flatchase.Engine.Navigation;

/// <summary>Adds <c>runtime.Navigation</c>: the runtime's <see cref="NavigationModule"/>.</summary>
public static class RuntimeNavigation
{
    extension(Runtime runtime)
    {
        /// <summary>The navigation mesh and agents; added on first use unless a host or test added its own first.</summary>
        public NavigationModule Navigation => runtime.GetOrAddModule(static r => new NavigationModule(r));
    }
}
