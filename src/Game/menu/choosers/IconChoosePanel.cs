using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// A generic chooser: one row of picture cells built from <see cref="iconPanelObjects"/>; a tap marks the cell and
/// stores the entry's <see cref="IconPanelObject.prefsKeyName"/> text under <see cref="prefsKeyName"/>.
/// </summary>
public partial class IconChoosePanel : Behaviour
{
    /// <summary>The cell template: a button with an image, child 0 a raw image, child 1 a text.</summary>
    public GameObject? iconPanel;

    /// <summary>The created cells; a cell's index here is its entry index.</summary>
    public List<GameObject> panels = new();
    public List<IconPanelObject> iconPanelObjects = new();
    public RectTransform? charactersContent;
    public Vector2 panelPosScale = new(1f, 1f);

    /// <summary>Width and height given to every cell.</summary>
    public Vector2 panelSize = new(300f, 350f);
    private Vector2 panelPosOffset;
    public string prefsKeyName = "";

    /// <summary>Whether the row has been built; a scene that sets it gets no hiding at start and no building.</summary>
    public bool isinitialized;

    protected override void Start() => OnStart();

    public virtual void OnStart()
    {
        if (!isinitialized) GameObject.SetActive(false);
    }

    /// <summary>Builds the row once and marks the stored choice; bound to the control that opens the chooser.</summary>
    public virtual void InitPanel()
    {
        if (isinitialized) return;
        InitViewport();
        InstantiateContent();
        isinitialized = true;
        // The key holds the chosen entry's text, which gives no index: the mark goes to the entry with that text.
        if (Prefs.HasKey(prefsKeyName)) SwitchPanel(iconPanelObjects.FindIndex(e => e.prefsKeyName == Prefs.GetString(prefsKeyName)));
    }

    public virtual void InitViewport()
    {
        if (iconPanel == null || charactersContent == null) return;
        Vector2 size = ChooserCells.SizeOf(iconPanel);
        panelPosOffset = ChooserCells.Offset(size, panelPosScale);
        ChooserCells.SizeContent(charactersContent, panelPosOffset.X + panelSize.X * iconPanelObjects.Count * panelPosScale.X);
    }

    public virtual void InstantiateContent()
    {
        if (iconPanel == null || charactersContent == null) return;
        for (int i = 0; i < iconPanelObjects.Count; i++)
        {
            IconPanelObject entry = iconPanelObjects[i];
            GameObject cell = Instantiate(iconPanel, charactersContent.Transform);
            cell.Transform.LocalScale = Vector3.One;
            (RawImage? picture, Text? label) = ChooserCells.PartsOf(cell);
            if (picture is not null) picture.Texture = entry.texture;
            if (label is not null) label.Content = entry.name;
            cell.Name = entry.name;
            RectTransform rect = RectTransform.Of(cell);
            rect.SizeDelta = panelSize;
            ChooserCells.Place(rect, new Vector2(panelPosOffset.X + i * rect.SizeDelta.X * panelPosScale.X, panelPosOffset.Y));
            cell.GetComponent<Button>()?.OnClick.AddListener(this, static p => p.ChoosePanel());
            panels.Add(cell);
        }
    }

    /// <summary>The click action of every cell.</summary>
    public virtual void ChoosePanel()
    {
        int i = FindPanelIndex();
        if (i < iconPanelObjects.Count) Prefs.SetString(prefsKeyName, iconPanelObjects[i].prefsKeyName);
        SwitchPanel(i);
        Log.Info(i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Marks cell <paramref name="_panelIndex"/> and unmarks all others.</summary>
    public void SwitchPanel(int _panelIndex) => ChooserCells.Mark(panels, _panelIndex, ChooserCells.AlphaOf(iconPanel));

    /// <summary>The tapped cell (the first one switched off, switched back on), or 0.</summary>
    public int FindPanelIndex() => ChooserCells.FindTapped(panels);
}
