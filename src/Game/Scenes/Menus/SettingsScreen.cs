/*
 * Lays out the settings controls in two columns and connects them to one SettingsController. Fill
 * makes a Rows helper, whose methods each create a caption, a control and a target object, add an
 * entry to a list and queue a wiring action. Once the rows are done, Fill copies the lists into
 * the controller's arrays and runs the queued actions, which need the controller to exist. The
 * public position helpers use the same constants as the layout, so clicks computed from them
 * follow when a constant changes.
 */
using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.settings;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// Fills a full-screen panel with the settings: look, sound and view on the left, graphics and controls on the
/// right, reset at the bottom. Every control calls its <see cref="SettingsController"/> with its own name; each
/// target sits on its own child object of the panel's "Targets".
/// </summary>
public static class SettingsScreen
{
    /// <summary>Row pitch and the columns' centres (reference pixels from the panel's centre).</summary>
    public const float RowPitch = 84f, FirstRow = 340f, LeftColumn = -470f, RightColumn = 410f;

    /// <summary>Width of a slider's track; its centre sits this far right of its column's centre.</summary>
    public const float SliderWidth = 360f, ControlOffset = 170f;

    /// <summary>The width a choose field's options share.</summary>
    public const float OptionsWidth = 530f;

    /// <summary>Where the reset button sits.</summary>
    public static readonly Vector2 ResetCentre = new(560f, -440f);

    /// <summary>Where the "takes effect after a restart" line sits, between the back and reset buttons.</summary>
    public static readonly Vector2 RestartNoteCentre = new(0f, -440f);

    /// <summary>The centre of row <paramref name="row"/>'s control in column <paramref name="column"/> (0 left, 1 right).</summary>
    public static Vector2 ControlCentre(int column, int row) => new((column == 0 ? LeftColumn : RightColumn) + ControlOffset, FirstRow - row * RowPitch);

    /// <summary>The centre of row <paramref name="row"/>'s check box in column <paramref name="column"/>.</summary>
    public static Vector2 CheckBoxCentre(int column, int row) => ControlCentre(column, row) - new Vector2(ControlOffset - 40f, 0f);

    /// <summary>
    /// The centre of option <paramref name="option"/> of <paramref name="count"/> in a choose field: the options share
    /// the room from just right of the caption to the screen's edge, at most 150 apart.
    /// </summary>
    public static Vector2 OptionCentre(int column, int row, int option, int count)
    {
        // For the right column this is 410 - 50 = 360. Four options have a pitch of 132.5, so
        // their centres run from 360 + 66.25 = 426.25 to 823.75, and the field ends at 890.
        float left = (column == 0 ? LeftColumn : RightColumn) - 50f;
        return new Vector2(left + OptionPitch(count) * (option + 0.5f), FirstRow - row * RowPitch);
    }

    /// <summary>
    /// Up to three options keep the full 150, since 530 / 3 is about 177; four get 132.5 and five
    /// get 106.
    /// </summary>
    private static float OptionPitch(int count) => MathF.Min(150f, OptionsWidth / count);

    /// <summary>Where a slider's value <paramref name="v"/> (0..1) sits on screen, for clicks.</summary>
    public static Vector2 SliderPoint(int column, int row, float v)
    {
        Vector2 c = ControlCentre(column, row);
        // The handle's centre cannot reach the track's ends, as half the handle stays inside at
        // each side; only the remaining length maps to 0..1. A value of 0.5 lands on the control's
        // centre.
        float travel = SliderWidth * (1f - UiTheme.SliderHandleSize);
        return new Vector2(c.X - travel * 0.5f + v * travel, c.Y);
    }

    /// <summary>Rows of the left column and the right column.</summary>
    public const int SensitivityRow = 0, InvertRow = 1, MasterRow = 2, EffectsRow = 3, ChaseRow = 4, FovRow = 5, BobRow = 6, ShakeRow = 7;
    /// <summary>
    /// Row 8 is centred at 340 - 8 * 84 = -332, just above the reset button, whose top is at -390.
    /// A row 9 would be at -416 and run into that button. Rows must also be unique within a column,
    /// since the number alone sets the height.
    /// </summary>
    public const int QualityRow = 0, TierRow = 1, PostRow = 2, FullscreenRow = 3, FrameCapRow = 4, FpsRow = 5, RunRow = 6, TouchRow = 7, LanguageRow = 8;

    /// <summary>Builds the controls on <paramref name="panel"/>; a language change rebuilds the scene when <paramref name="reloadOnLanguage"/>.</summary>
    public static SettingsController Fill(Scene scene, Transform panel, GameText text, bool reloadOnLanguage)
    {
        // Holds the setting components apart from the visible controls, one child object for each
        // setting.
        GameObject targets = scene.CreateGameObject("Targets", panel);
        var b = new Rows(scene, panel, targets.Transform, text);
        // The last argument is a position on the track from 0 to 1, not the setting's value, so
        // PositionOf converts the default first. The volume sliders pass 1, the right end.
        b.Slider(0, SensitivityRow, static t => t.SettingsSensitivity, SettingsNames.Sensitivity, SettingsNames.Sensitivity.PositionOf(SettingsNames.Sensitivity.Default));
        b.Check(0, InvertRow, static t => t.SettingsInvertLook, SettingsNames.InvertLook, false);
        b.Slider(0, MasterRow, static t => t.SettingsMasterVolume, SettingsNames.MasterVolume, 1f);
        b.Slider(0, EffectsRow, static t => t.SettingsEffectsVolume, SettingsNames.EffectsVolume, 1f);
        b.Slider(0, ChaseRow, static t => t.SettingsChaseVolume, SettingsNames.ChaseVolume, 1f);
        b.Slider(0, FovRow, static t => t.SettingsFieldOfView, SettingsNames.FieldOfView, SettingsNames.FieldOfView.PositionOf(SettingsNames.FieldOfView.Default));
        b.Check(0, BobRow, static t => t.SettingsHeadBob, SettingsNames.HeadBob, true);
        b.Check(0, ShakeRow, static t => t.SettingsCameraShake, SettingsNames.CameraShake, true);
        // Read once, so the number of quality buttons is fixed when the screen is built. Take cuts
        // the names to the levels that exist, and the same cut applies when the captions are
        // translated again.
        int levels = scene.Runtime.Graphics.Quality.Levels.Count;
        b.Choose(1, QualityRow, static t => t.SettingsQuality, SettingsNames.Quality, t => t.QualityNames.Take(levels).ToArray(), reloadOnLanguage);
        b.Choose(1, TierRow, static t => t.SettingsGraphicsTier, SettingsNames.GraphicsTier, static t => t.TierNames, reloadOnLanguage);
        // Only a stored value of exactly 1 starts the box ticked.
        b.Check(1, PostRow, static t => t.SettingsPostProcessing, SettingsNames.PostProcessing, scene.Runtime.Prefs.GetInt(PrefsKeys.PostProccessing) == 1);
        // Starts from the screen's actual state and not from a stored preference.
        b.Check(1, FullscreenRow, static t => t.SettingsFullscreen, SettingsNames.Fullscreen, scene.Runtime.Graphics.Screen.FullScreen);
        b.Choose(1, FrameCapRow, static t => t.SettingsFrameRateCap, SettingsNames.FrameRateCap, static t => t.FrameRateNames, reloadOnLanguage);
        b.Check(1, FpsRow, static t => t.SettingsShowFps, SettingsNames.ShowFps, scene.Runtime.Prefs.GetInt(PrefsKeys.ShowFps) == 1);
        b.Check(1, RunRow, static t => t.SettingsRunToggle, SettingsNames.RunToggle, false);
        b.Check(1, TouchRow, static t => t.SettingsTouchControls, SettingsNames.TouchControls, StoredSettingsApplier.TouchControlsShown(scene.Runtime));
        b.Choose(1, LanguageRow, static t => t.SettingsLanguage, SettingsNames.Language, static _ => GameText.LanguageNames, reloadOnLanguage);
        b.Reset(text.SettingsReset);
        Text note = TranslatedText.Bind(UiKit.Label(scene, panel, "Restart Note", text.SettingsRestartNeeded, UiTheme.BodySize, RestartNoteCentre, new Vector2(700f, 80f), UiTheme.Gold, wrap: false),
            static t => t.SettingsRestartNeeded);
        // Sits on the targets object and not on the note, so switching the note off does not
        // switch off the component that controls it.
        targets.AddComponent<RestartNote>(r => r.note = note.GameObject);

        // Must follow the last row: ToArray copies the lists, so a row added later would be
        // missing from the controller.
        SettingsController controller = panel.GameObject.AddComponent<SettingsController>(c =>
        {
            c.scrollbar = b.Scrollbars.ToArray();
            c.button = b.Buttons.ToArray();
            c.checkBox = b.CheckBoxes.ToArray();
            c.chooseField = b.Fields.ToArray();
        });
        // Listeners take the controller as their target, so each row could only queue its wiring
        // until now.
        foreach (Action<SettingsController> wire in b.Wiring) wire(controller);
        return controller;
    }

    /// <summary>Builds the rows and collects the controller's arrays and the controls' wiring.</summary>
    private sealed class Rows(Scene scene, Transform panel, Transform targets, GameText text)
    {
        /// <summary>
        /// Entries are in the order the rows are built, and that order carries over into the
        /// controller's arrays.
        /// </summary>
        public List<SettingsController.SettingsScrollbar> Scrollbars { get; } = [];
        public List<SettingsController.SettingsButton> Buttons { get; } = [];
        public List<SettingsController.SettingsCheckBox> CheckBoxes { get; } = [];
        public List<SettingsController.ChooseField> Fields { get; } = [];
        public List<Action<SettingsController>> Wiring { get; } = [];

        private void Caption(int column, int row, Func<GameText, string> caption)
        {
            // The label is 420 wide and left-aligned, so its text starts 210 left of this centre:
            // at -870 in the left column and 10 in the right.
            float x = (column == 0 ? LeftColumn : RightColumn) - 190f;
            string shown = caption(text);
            // Bind receives the function and not the finished string, so the caption can be looked
            // up again in another language. The object's name stays the wording used at build
            // time.
            TranslatedText.Bind(UiKit.Label(scene, panel, shown, shown, UiTheme.BodySize,
                r => r.Set(UiKit.Middle, UiKit.Middle, new Vector2(x, FirstRow - row * RowPitch), new Vector2(420f, 80f)), UiTheme.TextLight, TextAnchor.MiddleLeft, wrap: false), caption);
        }

        /// <summary>
        /// Makes a child object with one component of type T, which init prepares, and returns the
        /// object because the controller's entries hold objects and not components.
        /// </summary>
        private GameObject Target<T>(string name, Action<T> init) where T : Component, new()
        {
            GameObject go = scene.CreateGameObject(name, targets);
            go.AddComponent(init);
            return go;
        }

        /// <summary>
        /// The range's name goes into the entry, the target and the wiring alike; the three have to
        /// agree, because the name is all that the listener passes on.
        /// </summary>
        public void Slider(int column, int row, Func<GameText, string> caption, SettingsRange range, float scenePosition)
        {
            Caption(column, row, caption);
            Scrollbar bar = UiKit.Slider(scene, panel, range.Name, ControlCentre(column, row), new Vector2(SliderWidth, 36f), out Text value);
            // Places the handle without raising OnValueChanged, so building the screen does not
            // count as a change by the player.
            bar.SetValueWithoutNotify(scenePosition);
            // Turns the position into a value between From and To: with a range of 1 to 5,
            // position 0.25 shows 1 + 0.25 * 4 = 2. The multiplier is not applied here, only
            // handed to the controller.
            value.Content = SettingsController.Shown(range.From + scenePosition * (range.To - range.From));
            Scrollbars.Add(new SettingsController.SettingsScrollbar
            {
                name = range.Name,
                settingsObject = Target<SliderSetting>(range.Name, t => t.setting = range.Name),
                scrollbar = bar,
                scrollbarText = value,
                from = range.From,
                to = range.To,
                multiplier = range.Multiplier,
            });
            string name = range.Name;
            // The new value in the second argument is dropped; the controller is told only which
            // setting moved.
            Wiring.Add(c => bar.OnValueChanged.AddListener(c, (cc, _) => cc.OnSettings(name)));
        }

        public void Check(int column, int row, Func<GameText, string> caption, string name, bool sceneState)
        {
            Caption(column, row, caption);
            Button box = UiKit.CheckBox(scene, panel, name, CheckBoxCentre(column, row), 60f, out Image check);
            // The visible tick and the entry's status below start from the same flag; setting only
            // one would leave the picture and the recorded state apart.
            check.Enabled = sceneState;
            CheckBoxes.Add(new SettingsController.SettingsCheckBox
            {
                name = name,
                settingsObject = Target<SwitchSetting>(name, t => t.setting = name),
                status = sceneState,
                check = check,
            });
            Wiring.Add(c => box.OnClick.AddListener(c, cc => cc.OnSettings(name)));
        }

        /// <summary>
        /// Builds one button for each option in the current table. The list that optionsOf returns
        /// must be at least as long in every language, because the translated captions are fetched
        /// by index.
        /// </summary>
        public void Choose(int column, int row, Func<GameText, string> caption, string name, Func<GameText, IReadOnlyList<string>> optionsOf, bool reloadOnLanguage)
        {
            Caption(column, row, caption);
            IReadOnlyList<string> options = optionsOf(text);
            var texts = new Text?[options.Count];
            var buttons = new Button[options.Count];
            // Leaves a gap of 10 between neighbours: 140 wide for up to three options, 122.5 for
            // four.
            float width = OptionPitch(options.Count) - 10f;
            // The smaller type begins at four options, the same count at which the pitch falls
            // below 150.
            float fontSize = options.Count > 3 ? UiTheme.SmallOptionSize : UiTheme.NoteSize;
            for (int k = 0; k < options.Count; k++)
            {
                (buttons[k], texts[k]) = UiKit.SettingsOption(scene, panel, name + " " + k.ToString(CultureInfo.InvariantCulture), options[k], fontSize,
                    OptionCentre(column, row, k, options.Count), new Vector2(width, 64f));
                // A for loop's variable is shared by all its closures. Without this copy each
                // caption would later read index options.Count, which is past the end.
                int option = k;
                TranslatedText.Bind(texts[k]!, t => optionsOf(t)[option]);
            }
            Fields.Add(new SettingsController.ChooseField
            {
                name = name,
                settingsObject = Target<OptionSetting>(name, t => (t.setting, t.reloadOnLanguage) = (name, reloadOnLanguage)),
                option = texts,
            });
            // Every button of the field sends the same setting name; the listener does not say
            // which option was tapped.
            Wiring.Add(c =>
            {
                foreach (Button b in buttons) b.OnClick.AddListener(c, cc => cc.OnSettings(name));
            });
        }

        public void Reset(string caption)
        {
            Button reset = UiKit.Button(scene, panel, SettingsNames.Reset, caption, UiTheme.SmallButtonSize, ResetCentre, new Vector2(440f, 100f), UiTheme.MenuFace, UiTheme.TextDark);
            TranslatedText.Bind(UiKit.CaptionOf(reset), static t => t.SettingsReset);
            // Target requires an initialiser, but ResetSetting is given no setting name here, so
            // an empty one is passed.
            Buttons.Add(new SettingsController.SettingsButton { name = SettingsNames.Reset, settingsObject = Target<ResetSetting>(SettingsNames.Reset, static _ => { }) });
            Wiring.Add(c => reset.OnClick.AddListener(c, static cc => cc.OnSettings(SettingsNames.Reset)));
        }
    }
}
