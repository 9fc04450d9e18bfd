using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private NavigationModule? _navigation;

    /// <summary>The navigation mesh and agents; added on first use unless a host or test added one first.</summary>
    public NavigationModule Navigation => _navigation ??= GetModule<NavigationModule>() ?? AddModule(new NavigationModule(this));
}
