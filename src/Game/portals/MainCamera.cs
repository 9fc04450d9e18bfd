using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// Sits on the main camera and drives every portal of the scene: each frame, before the main camera culls, every
/// portal's pre-render step, then every portal's render, then every portal's post-render step. The portals are
/// collected once, when it is created.
/// </summary>
public sealed class MainCamera : Behaviour
{
    /// <summary>Every active portal of the scene when this was created, in scene order.</summary>
    public Portal[] portals = [];

    private Action<Camera>? _beforeCull;

    protected override void Awake() => portals = FindObjectsOfType<Portal>();

    protected override void OnEnable()
    {
        _beforeCull ??= OnPreCull;
        Runtime.Graphics.BeforeMainCameraCull += _beforeCull;
    }

    protected override void OnDisable()
    {
        if (_beforeCull is not null) Runtime.Graphics.BeforeMainCameraCull -= _beforeCull;
    }

    private void OnPreCull(Camera camera)
    {
        foreach (Portal p in portals) p.PrePortalRender();
        foreach (Portal p in portals) p.Render();
        foreach (Portal p in portals) p.PostPortalRender();
    }
}
