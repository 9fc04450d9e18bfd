namespace Flatchase.Game.shared;

/// <summary>A component whose texts follow a language change made while its scene runs (the pause's settings).</summary>
public interface ILanguageListener
{
    /// <summary>Shows this component's texts from <paramref name="text"/>.</summary>
    void LanguageChanged(GameText text);
}
