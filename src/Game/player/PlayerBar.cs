using System.Globalization;
using Flatchase.Engine.UI;

namespace Flatchase.Game.player;

/// <summary>A whole-number vital that never drops below 0, with the text that shows it.</summary>
[Serializable]
public sealed class PlayerBar
{
    /// <summary>The current value; no upper bound.</summary>
    public int value;

    /// <summary>Shows <see cref="value"/> as decimal digits.</summary>
    public Text? valueText;

    public void SetValue(int _value)
    {
        value = _value;
        ShowValue();
    }

    public void AddValue(int _value)
    {
        value += _value;
        ShowValue();
    }

    /// <summary>From 1 up the text shows the digits; otherwise it shows "0" and the value becomes 0.</summary>
    private void ShowValue()
    {
        if (value >= 1)
        {
            if (valueText != null) valueText.Content = value.ToString(CultureInfo.InvariantCulture);
            return;
        }
        value = 0;
        if (valueText != null) valueText.Content = "0";
    }
}
