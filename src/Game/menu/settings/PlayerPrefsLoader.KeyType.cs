namespace Flatchase.Game.menu.settings;

public sealed partial class PlayerPrefsLoader
{
    /// <summary>How a default row's text is parsed and stored.</summary>
    public enum KeyType
    {
        Integer = 0,
        Float = 1,
        String = 2,
    }
}
