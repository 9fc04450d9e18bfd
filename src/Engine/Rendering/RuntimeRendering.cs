using Flatchase.Engine.Core;

namespace Flatchase.Engine.Rendering;

/// <summary>Adds <c>runtime.Graphics</c>: the runtime's <see cref="Graphics"/>.</summary>
public static class RuntimeRendering
{
    extension(Runtime runtime)
    {
        /// <summary>The rendering subsystem; added on first use unless a host or test added its own first.</summary>
        public Graphics Graphics => runtime.GetOrAddModule(static r => new Graphics(r));
    }
}
