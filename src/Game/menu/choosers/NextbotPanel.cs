using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// The character chooser: a two-row, horizontally scrolling grid of <see cref="buttonsCount"/> leading special
/// entries (the random entry first) and one cell per roster character, animated where the character has a picture
/// sequence. A tap marks the cell and stores "NextbotID" (entry − <see cref="buttonsCount"/>) and "RandomNextbot".
/// </summary>
public sealed partial class NextbotPanel : Behaviour
{
    /// <summary>The cell template: a button with an image, child 0 a raw image, child 1 a text.</summary>
    public GameObject? nextbotPanel;
    public Texture2D? randomNextbotSprite;
    public Texture2D? createNextbotSprite;

    /// <summary>The created cells; a cell's index here is its entry index.</summary>
    public List<GameObject> panels = new();
    public NextbotsManager? nextbotsManager;
    public RectTransform? charactersContent;

    /// <summary>Cell pitch in multiples of the cell's width (x) and height (y).</summary>
    public Vector2 panelPosScale = new(1f, 1f);
    private Vector2 panelPosOffset;
    private bool isinitialized;
    public List<GifAnimator> gifAnimators = new();
    private readonly List<int> updateGifIds = new();
    private readonly List<RawImage> updateGifRawImages = new();

    /// <summary>Number of leading special entries before the roster.</summary>
    public int buttonsCount = 1;

    /// <summary>Labels of the random and "Create nextbot" entries, from the string table.</summary>
    public string randomLabel = "随机 机器人";
    public string createLabel = "Create nextbot";

    /// <summary>Switched on when a special entry other than the random one is tapped; such a tap stores nothing.</summary>
    public GameObject? createPanel;

    /// <summary>Whether the grid has been built.</summary>
    public bool IsInitialized => isinitialized;

    private int RosterLength => nextbotsManager != null ? nextbotsManager.nextbotAttributes.Length : 0;

    protected override void Start() => GameObject.SetActive(false);

    /// <summary>Builds the grid once and marks the stored choice; bound to the control that opens the chooser.</summary>
    public void InitPanel()
    {
        if (isinitialized) return;
        InitViewport();
        InstantiateCharacters();
        isinitialized = true;
        if (Prefs.HasKey(PrefsKeys.NextbotID)) SwitchPanel(Prefs.GetInt(PrefsKeys.NextbotID) + buttonsCount);
    }

    /// <summary>Marks cell <paramref name="_panelIndex"/> and unmarks all others.</summary>
    public void SwitchPanel(int _panelIndex) => ChooserCells.Mark(panels, _panelIndex, ChooserCells.AlphaOf(nextbotPanel));

    protected override void Update()
    {
        if (nextbotsManager == null) return;
        NextbotAttribute?[] roster = nextbotsManager.nextbotAttributes;
        float dt = Time.DeltaTime;
        for (int k = 0; k < gifAnimators.Count; k++)
        {
            int id = updateGifIds[k];
            if (id < 0 || id >= roster.Length || roster[id] is not { } character) continue;
            Texture2D? shown = gifAnimators[k].Step(character, dt);
            if (shown is not null) updateGifRawImages[k].Texture = shown;
        }
    }

    private int findPanelIndex() => ChooserCells.FindTapped(panels);

    private void ChooseNextbot()
    {
        int p = findPanelIndex();
        SwitchPanel(p);
        if (p > 0 && p < buttonsCount)
        {
            // The entry makes no roster choice: its negative id would reach the level as an index.
            Log.Info("Create nextbot");
            if (createPanel != null) createPanel.SetActive(true);
            return;
        }
        int id = p - buttonsCount;
        Log.Info(id.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefsKeys.RandomNextbot, p == 0 ? 1 : 0);
        Log.Info(p == 0 ? "Random on" : "Random off");
        Prefs.SetInt(PrefsKeys.NextbotID, id);
    }
}
