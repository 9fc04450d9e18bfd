using Flatchase.Engine.Core;

namespace Flatchase.Game.portals;

/// <summary>
/// The index of the colour the next <see cref="PortalPhysicsObject"/> takes. One per runtime, so it lives as long
/// as the program and carries across scenes, yet two runtimes (tests) never share it.
/// </summary>
public sealed class PortalColourIndex : IRuntimeModule
{
    private PortalColourIndex()
    {
    }

    public int Order => 1000;

    /// <summary>Index into a cube's colour list; wraps at the list's end.</summary>
    public int i { get; set; }

    /// <summary>The runtime's index, made (at 0) on first use.</summary>
    public static PortalColourIndex Of(Runtime runtime) =>
        runtime.GetModule<PortalColourIndex>() ?? runtime.AddModule(new PortalColourIndex());
}
