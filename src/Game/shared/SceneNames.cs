namespace Flatchase.Game.shared;

/// <summary>The names scenes are registered and loaded under, in one place. Maps name themselves in their files.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";

    public const string LoadingScene = "Loading Scene";

    /// <summary>The map stored under "SCENE" on a first run, and loaded when the stored name is no scene of the game.</summary>
    public const string FirstMap = "Proving Ground";

    public const string RenderDemo = "Render Demo";

    public const string UiDemo = "UI Demo";

    public const string PortalLab = "Portal Lab";

    /// <summary>The Portal Lab played with the desktop walker instead of the game's player.</summary>
    public const string PortalLabWalker = "Portal Lab Walker";
}
