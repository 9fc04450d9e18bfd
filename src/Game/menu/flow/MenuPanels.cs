using Flatchase.Engine.Core;
using Flatchase.Game.menu.choosers;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The main menu's screens: going back (Esc, B or a panel's back control) hides every chooser panel and shows the
/// main screen; starting the choices shows the first panel with every option chooser usable again.
/// </summary>
public sealed class MenuPanels : Behaviour
{
    public GameObject? mainScreen;

    /// <summary>Every panel reached from the main screen, in the order a run goes through them.</summary>
    public List<GameObject> panels = new();

    /// <summary>The option choosers, made usable again each time the choices begin.</summary>
    public List<TextChoosePanel> optionChoosers = new();

    /// <summary>Shown over everything until confirmed; going back does nothing while it shows.</summary>
    public GameObject? disclaimer;

    /// <summary>Whether a panel is on screen.</summary>
    public bool AnyPanelOpen
    {
        get
        {
            foreach (GameObject p in panels)
                if (p && p.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>Hides every panel and shows the main screen.</summary>
    public void Back()
    {
        if (disclaimer != null && disclaimer.ActiveSelf) return;
        foreach (GameObject p in panels)
            if (p) p.SetActive(false);
        if (mainScreen != null) mainScreen.SetActive(true);
    }

    /// <summary>Opens panel <paramref name="index"/> alone, over the main screen.</summary>
    public void Open(int index)
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i]) panels[i].SetActive(i == index);
    }

    /// <summary>Makes every option chooser usable again and opens the first panel.</summary>
    public void BeginChoices()
    {
        foreach (TextChoosePanel c in optionChoosers)
            if (c) c.ReloadAnim();
        Open(0);
    }
}
