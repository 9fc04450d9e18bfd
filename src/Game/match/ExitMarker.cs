using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.match;

/// <summary>
/// The visible frame of an exit: its renderers show <see cref="closedMaterial"/> while the escape mode's exits are
/// shut and <see cref="openMaterial"/> (with <see cref="openLight"/> on) once every key has been collected.
/// </summary>
public sealed class ExitMarker : Behaviour
{
    /// <summary>The escape mode whose exits this marker shows.</summary>
    public KeysController? keysController;

    public MeshRenderer?[] renderers = [];

    public Material? closedMaterial;

    public Material? openMaterial;

    /// <summary>Lit only while the exits are open; may be empty.</summary>
    public Light? openLight;

    private bool shown;
    private bool shownOpen;

    /// <summary>True while the marker shows the exits open.</summary>
    public bool IsShownOpen => shown && shownOpen;

    protected override void Start() => Show(IsOpen());

    protected override void Update()
    {
        bool open = IsOpen();
        if (!shown || open != shownOpen) Show(open);
    }

    private bool IsOpen() => keysController != null && keysController.ExitsOpen;

    private void Show(bool open)
    {
        shown = true;
        shownOpen = open;
        Material? look = open ? openMaterial : closedMaterial;
        if (look is not null)
            foreach (MeshRenderer? r in renderers)
                if (r != null) r.Material = look;
        if (openLight != null) openLight.Enabled = open;
    }
}
