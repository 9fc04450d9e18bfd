using Flatchase.Engine.Core;

namespace Flatchase.Game.nextbots;

/// <summary>Stops every nextbot of the level on its first frame (for demonstrations and tests of other things).</summary>
public sealed class NextbotFreezer : Behaviour
{
    protected override void Start() => FreezeAll(Scenes.ActiveScene);

    public static void FreezeAll(Scene scene)
    {
        foreach (NextbotsController c in scene.FindObjectsOfType<NextbotsController>()) c.FreezeAll();
    }
}
