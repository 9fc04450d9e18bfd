using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// Binds a settings screen's scroll bars, buttons, check boxes and choose fields to the store (each under its name
/// followed by "_SETTINGS") and to the components on their targets. At start every stored value is loaded into its
/// control and handed to its target; every change of a control comes in through <see cref="OnSettings"/>. A
/// check-box tap hands its target the state the player sees after the tap, as the load does.
/// </summary>
public sealed partial class SettingsController : Behaviour
{
    /// <summary>Colour of a choose field's chosen option.</summary>
    public static readonly Color ChosenColour = new(1f, 1f, 1f, 0.7f);

    /// <summary>Colour of a choose field's other options.</summary>
    public static readonly Color OtherColour = new(1f, 1f, 1f, 0.3f);

    public SettingsScrollbar[] scrollbar = [];
    public SettingsButton[] button = [];
    public SettingsCheckBox[] checkBox = [];
    public ChooseField[] chooseField = [];

    protected override void Start() => Load();

    /// <summary>Loads the stored scroll bars, then check boxes, then choose fields, and hands each value to its target.</summary>
    public void Load()
    {
        for (int i = 0; i < scrollbar.Length; i++)
        {
            SettingsScrollbar s = scrollbar[i];
            string key = PrefsKeys.SettingsFor(s.name);
            if (!Prefs.HasKey(key)) continue;
            float v = Prefs.GetFloat(key);
            if (s.scrollbar != null) s.scrollbar.SetValueWithoutNotify(v);
            ApplyScrollbar(i, s, v);
        }
        for (int i = 0; i < checkBox.Length; i++)
        {
            SettingsCheckBox c = checkBox[i];
            string key = PrefsKeys.SettingsFor(c.name);
            if (!Prefs.HasKey(key)) continue;
            c.status = Prefs.GetInt(key) == 1;
            Target<ISettingsCheckBox>(c.settingsObject)?.SetCheckBox(i, c.status);
            ShowCheck(c);
        }
        for (int i = 0; i < chooseField.Length; i++)
        {
            ChooseField f = chooseField[i];
            int chosen = Prefs.GetInt(PrefsKeys.SettingsFor(f.name));
            for (int k = 0; k < f.option.Length; k++)
            {
                Text? text = f.option[k];
                if (text == null) continue;
                if (k == chosen)
                {
                    Target<ISettingsChooseOption>(f.settingsObject)?.SetOption(i, chosen);
                    text.Color = ChosenColour;
                }
                else
                {
                    text.Color = OtherColour;
                }
            }
        }
    }

    /// <summary>Applies and stores the control named <paramref name="_settingsName"/>: the first one found in the scroll bars, buttons, check boxes, then choose fields.</summary>
    public void OnSettings(string _settingsName)
    {
        for (int i = 0; i < scrollbar.Length; i++)
        {
            SettingsScrollbar s = scrollbar[i];
            if (s.name != _settingsName) continue;
            float v = s.scrollbar != null ? s.scrollbar.Value : 0f;
            ApplyScrollbar(i, s, v);
            Prefs.SetFloat(PrefsKeys.SettingsFor(s.name), v);
            return;
        }
        for (int i = 0; i < button.Length; i++)
        {
            if (button[i].name != _settingsName) continue;
            Target<ISettingsButton>(button[i].settingsObject)?.SetButton(i);
            return;
        }
        for (int i = 0; i < checkBox.Length; i++)
        {
            SettingsCheckBox c = checkBox[i];
            if (c.name != _settingsName) continue;
            Target<ISettingsCheckBox>(c.settingsObject)?.SetCheckBox(i, !c.status);
            c.status = !c.status;
            ShowCheck(c);
            Prefs.SetInt(PrefsKeys.SettingsFor(c.name), c.status ? 1 : 0);
            return;
        }
        for (int i = 0; i < chooseField.Length; i++)
        {
            ChooseField f = chooseField[i];
            if (f.name != _settingsName) continue;
            TapOption(i, f);
            return;
        }
    }

    /// <summary>The mapped value of a scroll bar at <paramref name="v"/>: from + v × (to − from).</summary>
    public static float Mapped(float from, float to, float v) => from + v * (to - from);

    /// <summary>The number a scroll bar shows for a mapped value: the nearest whole number, halves to the even one.</summary>
    public static string Shown(float mapped) =>
        (MathF.Round(mapped, MidpointRounding.ToEven) + 0f).ToString("0", CultureInfo.InvariantCulture);

    private void ApplyScrollbar(int i, SettingsScrollbar s, float v)
    {
        float mapped = Mapped(s.from, s.to, v);
        Target<ISettingsScrollbar>(s.settingsObject)?.SetVal(i, mapped * s.multiplier);
        if (s.scrollbarText != null) s.scrollbarText.Content = Shown(mapped);
    }

    private void TapOption(int i, ChooseField f)
    {
        Text? tapped = null;
        for (int k = 0; k < f.option.Length; k++)
        {
            Text? text = f.option[k];
            if (text == null) continue;
            if (text.Enabled)
            {
                text.Color = OtherColour;
                continue;
            }
            Target<ISettingsChooseOption>(f.settingsObject)?.SetOption(i, k);
            text.Color = ChosenColour;
            Prefs.SetInt(PrefsKeys.SettingsFor(f.name), k);
            tapped = text;
        }
        if (tapped != null) tapped.Enabled = true;
    }

    private static void ShowCheck(SettingsCheckBox c)
    {
        if (c.check != null) c.check.Enabled = c.status;
    }

    // The target is looked up each time; a missing one is logged, so a mis-built screen says so instead of crashing.
    private T? Target<T>(GameObject? target) where T : class
    {
        T? found = target != null ? target.GetComponent<T>() : null;
        if (found is null) Log.Warning($"SettingsController {Name}: {(target != null ? target.Name : "no object")} has no {typeof(T).Name}.");
        return found;
    }
}
