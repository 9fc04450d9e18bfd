/*
 * Opens a level, changes the language in the pause's settings and checks that the texts of the
 * running scene change in place, then starts the game again on the same settings file and checks
 * that the choice was kept. Level stands for one start of the game, and the file named by _prefs
 * is the only thing two starts share. The first world therefore has to be disposed before the
 * second is made.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.pause;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Menus;

/// <summary>A language chosen in the pause's settings re-words the running level at once, and the next start keeps it.</summary>
public sealed class PauseLanguageTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs that overlap from sharing a file; nothing exists at this path
    /// until a world stores its settings.
    /// </summary>
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), "flatchase-pause-language-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        if (File.Exists(_prefs)) File.Delete(_prefs);
    }

    private TestWorld Level()
    {
        var w = new TestWorld(seed: 7, prefsPath: _prefs);
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        LaunchOptions.Apply(w.Runtime, null, null, null);
        w.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
        w.Steps(5);
        return w;
    }

    /// <summary>
    /// The range U+4E00 to U+9FFF holds the common Chinese characters. Latin letters, digits and
    /// punctuation lie outside it, so one character inside it marks a text as untranslated.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    /// <summary>Every text of the scene, shown or not, except the language names, which are always in their own script.</summary>
    private static string[] Texts(TestWorld w) =>
        w.Scene.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.Content).Where(c => !GameText.LanguageNames.Contains(c)).ToArray();

    /// <summary>
    /// Hidden buttons are included, so a caption can be read while its panel is closed.
    /// </summary>
    private static string Caption(TestWorld w, string button) =>
        UiKit.CaptionOf(w.Scene.FindObjectsOfType<Button>(includeInactive: true).First(b => b.Name == button)).Content;

    /// <summary>
    /// Option 0 is Chinese and option 1 English. The button must be active, so the settings have to
    /// be open first.
    /// </summary>
    private static void ChooseLanguage(TestWorld w, int option)
    {
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == SettingsNames.Language + " " + option && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
    }

    [Fact]
    public void EnglishChosenInThePauseReWordsThePauseTheSettingsAndTheHudAtOnce()
    {
        // The braces end the first world before the second start below reads the settings file.
        using (TestWorld w = Level())
        {
            Assert.Equal(GameText.Chinese.JumpButton, Caption(w, "JumpButton"));
            // Kept to prove below that the very same scene object is still running; comparing
            // names would not notice a reload.
            Scene level = w.Scene;
            PauseMenu pause = level.FindObjectOfType<PauseMenu>()!;
            pause.Pause();
            pause.OpenSettings();
            w.Steps(1);
            ChooseLanguage(w, 1);

            Assert.Same(level, w.Scene); // the run goes on: no reload
            Assert.True(pause.IsPaused);
            // Hidden texts are searched too, so a panel that would only show its old words when
            // opened later fails here.
            Assert.All(Texts(w), t => Assert.False(HasChinese(t), t));
            Assert.Equal(GameText.English.JumpButton, Caption(w, "JumpButton"));
            Assert.Equal(GameText.English.PauseButton, Caption(w, "Pause Button"));
            Assert.Equal(GameText.English.PauseResume, Caption(w, "Resume"));
            Assert.Contains(GameText.English.SettingsSensitivity, Texts(w));
            Assert.Contains(GameText.English.QualityNames[0], Texts(w));
            // The coin counter's number comes after its label, hence the comparison by beginning.
            Assert.Contains(Texts(w), t => t.StartsWith(GameText.English.CoinsLabel, StringComparison.Ordinal));

            // Back to Chinese, to show that the change works in both directions and more than
            // once. English is then chosen again so that it is the last choice stored, which the
            // second start has to find.
            ChooseLanguage(w, 0);
            Assert.Equal(GameText.Chinese.JumpButton, Caption(w, "JumpButton"));
            Assert.Equal(GameText.Chinese.PauseTitle, pause.pausePanel!.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Name == "Title").Content);
            ChooseLanguage(w, 1);
        }
        using TestWorld again = Level();
        Assert.Equal(PrefsKeys.LanguageEnglish, again.Runtime.Prefs.GetString(PrefsKeys.Language));
        Assert.All(Texts(again), t => Assert.False(HasChinese(t), t));
        Assert.Equal(GameText.English.JumpButton, Caption(again, "JumpButton"));
    }
}
