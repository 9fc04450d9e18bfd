using Flatchase.Engine.UI;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private UiModule? _ui;

    /// <summary>The user-interface subsystem; added on first use unless a host or test added its own first.</summary>
    public UiModule UI => _ui ??= GetModule<UiModule>() ?? AddModule(new UiModule(this));
}
