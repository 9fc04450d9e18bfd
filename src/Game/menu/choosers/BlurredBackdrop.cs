using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.choosers;

/// <summary>Behind a menu panel: the chosen map's blurred picture, taken afresh each time the panel opens.</summary>
public sealed class BlurredBackdrop : Behaviour
{
    public Image? image;
    public MapsAttributes? mapsAttributes;

    protected override void OnEnable()
    {
        if (image == null || mapsAttributes == null) return;
        mapsAttributes.SetImageBlured(image, Prefs.GetInt(PrefsKeys.SceneIndex));
    }
}
