using System.Globalization;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// The map chooser: stores the chosen map's scene name under its key ("SCENE"), its index under "SCENEINDEX", and
/// shows the map's sharp picture as the menu background.
/// </summary>
public sealed class MapsChoosePanel : IconChoosePanel
{
    public MapsManager? mapsAttributesManager;
    public const string PLAYERPREFSKEY = PrefsKeys.SceneIndex;

    public override void InitPanel()
    {
        if (isinitialized) return;
        InitViewport();
        InstantiateContent();
        isinitialized = true;
        if (Prefs.HasKey(PLAYERPREFSKEY)) SwitchPanel(Prefs.GetInt(PLAYERPREFSKEY));
    }

    public override void ChoosePanel()
    {
        int i = FindPanelIndex();
        if (i < iconPanelObjects.Count) Prefs.SetString(prefsKeyName, iconPanelObjects[i].prefsKeyName);
        Prefs.SetInt(PLAYERPREFSKEY, i);
        if (mapsAttributesManager != null) mapsAttributesManager.ShowSharp(i);
        SwitchPanel(i);
        Log.Info(i.ToString(CultureInfo.InvariantCulture));
    }
}
