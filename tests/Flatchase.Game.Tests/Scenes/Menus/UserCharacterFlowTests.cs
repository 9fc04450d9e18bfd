/*
 * Follows a character made from a user's folder from the menu's grid into a level, and checks how
 * a folder that can't be read is reported. Each test fills a temporary folder, starts the game on
 * that folder's preferences file, and opens the nextbot grid by activating it and calling
 * InitPanel. The grid, the stored character number and the chaser in the level must then agree on
 * which character was chosen.
 */
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.nextbots;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Menus;

public class UserCharacterFlowTests
{
    [Fact]
    public void AUserCharacterIsInTheGridIsChosenAndChasesInTheLevelWithItsPicturesCycling()
    {
        using var f = new UserNextbotsTests.Folder();
        f.Animated("mine", "Blobby");
        using var w = new TestWorld(prefsPath: f.Prefs);
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);

        NextbotPanel grid = w.Scene.FindObjectOfType<NextbotPanel>(includeInactive: true)!;
        grid.GameObject.SetActive(true);
        grid.InitPanel();
        int rosterLength = ContentMaps.RosterLength(w.Runtime);
        // Two panels stand before the characters, then comes the built-in roster, and the single
        // folder adds the last one.
        Assert.Equal(2 + rosterLength + 1, grid.panels.Count);
        Assert.Equal("Blobby", grid.panels[^1].Name); // after the built-in characters
        grid.panels[^1].GetComponent<Button>()!.Press();
        // Character numbers count from zero through the roster, so the first user character gets
        // the number equal to the roster's length.
        Assert.Equal(rosterLength, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefsKeys.RandomNextbot));

        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 0);
        w.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
        w.Steps(2);
        Nextbot chaser = w.Scene.FindObjectOfType<Nextbot>()!;
        Assert.Equal("Blobby", chaser.Attribute!.Name);
        var shown = new List<string>();
        // A picture can stay up for several steps, so a name is noted only when it differs from
        // the last one noted.
        for (int i = 0; i < 30; i++)
        {
            w.Steps(1);
            string? name = chaser.meshRenderers[0].Material!.MainTexture?.Name;
            if (name is not null && (shown.Count == 0 || shown[^1] != name)) shown.Add(name);
        }
        // Frames play in numeric order: sorted as plain text, frame10 would come before frame2.
        // The fourth entry shows the cycle starting over.
        Assert.Equal(["frame1.png", "frame2.png", "frame10.png", "frame1.png"], shown.Take(4));
    }

    [Fact]
    public void TheCreatePanelListsABrokenFolderWithItsReasonAndReloadAddsANewCharacterToTheGrid()
    {
        using var f = new UserNextbotsTests.Folder();
        string broken = f.Add("broken");
        // Three bytes are too short for even the PNG signature, so the folder exists but its
        // picture can't be decoded.
        File.WriteAllBytes(Path.Combine(broken, "face.png"), [1, 2, 3]);
        using var w = new TestWorld(prefsPath: f.Prefs);
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        Flatchase.Game.Scenes.Dev.LaunchOptions.Apply(w.Runtime, null, null, null, language: "en");
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);

        NextbotPanel grid = w.Scene.FindObjectOfType<NextbotPanel>(includeInactive: true)!;
        grid.GameObject.SetActive(true);
        grid.InitPanel();
        // Taken before the new folder is added, so the growth by one can be pinned on Reload.
        int before = grid.panels.Count;
        grid.panels[1].GetComponent<Button>()!.Press(); // "Create nextbot": stores nothing, opens its panel
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID)); // the seeded first character, not 1 − B
        Assert.True(w.Scene.FindObjectOfType<CreateNextbotPanel>() is not null);
        CreateNextbotPanel create = w.Scene.FindObjectOfType<CreateNextbotPanel>()!;
        Assert.Equal("Skipped broken: face.png is not a readable PNG picture", create.problemsText!.Content);
        Assert.Contains(f.Characters, create.helpText!.Content);

        // The folder is added while the game is running, so only the reload can bring it into the
        // open grid.
        f.Animated("new", "Newcomer");
        create.Reload();
        w.Steps(1);
        Assert.Equal(before + 1, grid.panels.Count);
        Assert.Equal("Newcomer", grid.panels[^1].Name);
        Assert.Equal("Characters read: 1 · Newcomer", create.readText!.Content);
    }
}
