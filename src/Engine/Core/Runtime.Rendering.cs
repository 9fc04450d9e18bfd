using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private Graphics? _graphics;

    /// <summary>The rendering subsystem; added on first use unless a host or test added its own first.</summary>
    public Graphics Graphics => _graphics ??= GetModule<Graphics>() ?? AddModule(new Graphics(this));
}
