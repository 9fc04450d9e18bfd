using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

public static partial class MenuScene
{
    /// <summary>The largest stored nextbot count offered; the options run 1 and then 3 to this plus one.</summary>
    public const int MaxNextbotsCount = 6;

    private static TextChoosePanel ModeChooser(MenuContext m, GameObject next) =>
        OptionChooser(m, "Mode Panel", m.Text.ChooseMode, PrefsKeys.GameMode, m.Text.ModeNames, new Vector2(400f, 130f), 440f, next);

    private static TextChoosePanel LevelChooser(MenuContext m, GameObject next) =>
        OptionChooser(m, "Difficulty Panel", m.Text.ChooseLevel, PrefsKeys.DifficultyLevel, m.Text.LevelNames, new Vector2(320f, 130f), 340f, next);

    /// <summary>
    /// Button i stores the count i and shows how many nextbots that count really runs; count 0 runs the same single
    /// nextbot as count 1, so its button is left hidden.
    /// </summary>
    private static TextChoosePanel NextbotsChooser(MenuContext m, GameObject next)
    {
        string[] captions = Enumerable.Range(0, MaxNextbotsCount + 1)
            .Select(i => MenuChoiceText.RunningNextbots(i).ToString(CultureInfo.InvariantCulture)).ToArray();
        TextChoosePanel chooser = OptionChooser(m, "Nextbots Panel", m.Text.ChooseNextbots, PrefsKeys.NextbotsCount, captions, new Vector2(180f, 130f), 210f, next, firstShown: 1);
        chooser.buttons[0].GameObject.SetActive(false);
        return chooser;
    }

    /// <summary>
    /// A panel of option buttons in one centred row, <paramref name="pitch"/> apart, storing the tapped index under
    /// <paramref name="key"/> and handing on to <paramref name="next"/> when the blink ends. Built switched off.
    /// </summary>
    private static TextChoosePanel OptionChooser(MenuContext m, string name, string title, string key, IReadOnlyList<string> captions,
        Vector2 size, float pitch, GameObject next, int firstShown = 0)
    {
        GameObject panel = PanelScreen(m, name, title);
        int shown = captions.Count - firstShown;
        var buttons = new Button[captions.Count];
        for (int i = 0; i < captions.Count; i++)
        {
            float x = ((i - firstShown) - (shown - 1) * 0.5f) * pitch;
            buttons[i] = UiKit.OptionButton(m.Scene, panel.Transform, "Option " + i.ToString(CultureInfo.InvariantCulture), captions[i], UiTheme.ButtonSize, new Vector2(x, 20f), size);
        }
        TextChoosePanel chooser = panel.AddComponent<TextChoosePanel>(c =>
        {
            c.prefsKeyName = key;
            c.buttons = buttons;
            c.activateObject = next;
        });
        foreach (Button b in buttons) b.OnClick.AddListener(chooser, static c => c.OnClickButton());
        BackButton(m, panel);
        panel.SetActive(false);
        return chooser;
    }
}
