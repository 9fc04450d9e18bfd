using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.shared;

/// <summary>Keeps a fixed label in the current language: on a language change it shows <see cref="pick"/> of the new table.</summary>
public sealed class TranslatedText : Behaviour, ILanguageListener
{
    public Text? label;

    /// <summary>The label's text in a table.</summary>
    public Func<GameText, string>? pick;

    public void LanguageChanged(GameText text)
    {
        if (label != null && pick != null) label.Content = pick(text);
    }

    /// <summary>Makes <paramref name="label"/> follow language changes; returns it.</summary>
    public static Text Bind(Text label, Func<GameText, string> pick)
    {
        label.GameObject.AddComponent<TranslatedText>(t => (t.label, t.pick) = (label, pick));
        return label;
    }
}
