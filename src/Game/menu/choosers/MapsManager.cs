using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.choosers;

/// <summary>Shows the chosen map's background ("SCENEINDEX", 0 when absent) when a menu scene starts.</summary>
public sealed class MapsManager : Behaviour
{
    public Image? backgroundImage;
    public MapsAttributes? mapsAttributes;
    public bool blurBackground;

    protected override void Start()
    {
        int i = Prefs.GetInt(PrefsKeys.SceneIndex);
        if (blurBackground) ShowBlurred(i);
        else ShowSharp(i);
    }

    /// <summary>The background shows map <paramref name="mapIndex"/>'s sharp picture; an index beyond the table shows nothing new (logged).</summary>
    public void ShowSharp(int mapIndex) => Show(mapIndex, blurred: false);

    /// <summary>The background shows map <paramref name="mapIndex"/>'s blurred picture.</summary>
    public void ShowBlurred(int mapIndex) => Show(mapIndex, blurred: true);

    private void Show(int mapIndex, bool blurred)
    {
        if (backgroundImage == null || mapsAttributes == null) return;
        if (mapsAttributes.At(mapIndex) is not { } b)
        {
            Log.Warning($"MapsManager: no background for map {mapIndex}.");
            return;
        }
        backgroundImage.Texture = blurred ? b.backBlured : b.back;
    }
}
