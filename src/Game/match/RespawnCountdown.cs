using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// On the death overlay: shows the whole seconds left until the respawn, or that there is none, and frees the
/// mouse cursor so the overlay's buttons (and the advertisement that may follow) can be clicked.
/// </summary>
public sealed class RespawnCountdown : Behaviour, ILanguageListener
{
    public PlayerController? controller;
    public Text? label;

    /// <summary>Frees the cursor while the overlay shows; a click on the view captures it again.</summary>
    public DesktopControls? desktopControls;

    // Seconds on the label; -1 until something shows, so the text is only rebuilt when it changes.
    private int _shown = -1;

    /// <summary>The next frame rewrites the label in the new language.</summary>
    public void LanguageChanged(GameText text) => _shown = -1;

    protected override void OnEnable()
    {
        _shown = -1;
        if (desktopControls != null) desktopControls.SetCaptured(false);
    }

    protected override void LateUpdate()
    {
        if (controller == null || label == null) return;
        int seconds = controller.RespawnPending ? Math.Max(1, (int)MathF.Ceiling(controller.RespawnTimeLeft)) : 0;
        if (seconds == _shown) return;
        _shown = seconds;
        GameText text = GameText.Of(Runtime);
        label.Content = seconds > 0 ? text.RespawnIn + seconds.ToString(CultureInfo.InvariantCulture) : text.NoRespawn;
    }
}
