using Flatchase.Game.menu.flow;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class MapChoiceCheckTests
{
    [Theory]
    [InlineData("B", 0, true, 1)]    // the index names another map: it follows the name
    [InlineData("B", 1, true, 1)]    // already in step
    [InlineData("C", -1, false, 2)]  // no index yet
    [InlineData("Gone", 0, true, 0)] // a name that is no map changes nothing
    public void TheStoredIndexFollowsTheStoredMapName(string scene, int index, bool hasIndex, int expected)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, scene);
        if (hasIndex) w.Runtime.Prefs.SetInt(PrefsKeys.SceneIndex, index);
        w.Create<MapChoiceCheck>(init: c => c.mapScenes = ["A", "B", "C"]);
        w.Steps(1);
        Assert.Equal(expected, w.Runtime.Prefs.GetInt(PrefsKeys.SceneIndex));
    }
}
