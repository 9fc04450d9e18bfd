using Flatchase.Engine.Input;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private InputModule? _input;

    /// <summary>The input subsystem; added on first use unless a host or test added its own first.</summary>
    public InputModule Input => _input ??= GetModule<InputModule>() ?? AddModule(new InputModule(this));
}
