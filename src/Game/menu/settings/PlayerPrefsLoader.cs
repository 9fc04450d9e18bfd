using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// Guards the identity of the settings store, seeds the first-run defaults from <see cref="key"/> and counts its
/// starts under "FIRSTLOAD". A stored identifier that differs from <see cref="prefsIdkey"/> wipes the whole store.
/// A row whose text does not parse as its kind is reported and skipped; the other rows are still written.
/// </summary>
public sealed partial class PlayerPrefsLoader : Behaviour
{
    /// <summary>The first-run defaults, written in order on a first run.</summary>
    public PlayerPrefsKey[] key = [];

    /// <summary>Identifier of the store's layout; changing it makes every installed copy start from an empty store once.</summary>
    public string prefsIdkey = "";

    private int keyId;

    protected override void Start() => Load();

    /// <summary>
    /// Wipes the store when its identifier is not <see cref="prefsIdkey"/>, seeds the rows on the first load, counts
    /// the loads under "FIRSTLOAD" and logs "Loaded prefs " with the count.
    /// </summary>
    public void Load()
    {
        string id = prefsIdkey ?? "";
        if (Prefs.GetString(PrefsKeys.PrefsIdkey) != id)
        {
            Prefs.DeleteAll();
            Prefs.SetString(PrefsKeys.PrefsIdkey, id);
        }

        int n;
        if (Prefs.HasKey(PrefsKeys.FirstLoad))
        {
            int count = Prefs.GetInt(PrefsKeys.FirstLoad);
            n = count == int.MaxValue ? count : count + 1;
        }
        else
        {
            int rows = key?.Length ?? 0;
            for (int i = 0; i < rows; i++) SetKey(i);
            n = 1;
        }
        Prefs.SetInt(PrefsKeys.FirstLoad, n);
        Log.Info("Loaded prefs " + Prefs.GetInt(PrefsKeys.FirstLoad).ToString(CultureInfo.InvariantCulture));
    }

    public void SetKey(int _keyId)
    {
        if (key is null || _keyId < 0 || _keyId >= key.Length)
        {
            Log.Warning($"PlayerPrefsLoader: there is no defaults row {_keyId} (the table has {key?.Length ?? 0}); nothing stored.");
            return;
        }
        PlayerPrefsKey? row = key[_keyId];
        if (row is null || string.IsNullOrEmpty(row.name))
        {
            Log.Warning($"PlayerPrefsLoader: defaults row {_keyId} has no key name; skipped.");
            return;
        }
        string text = row.value ?? "";
        switch (row.keyType)
        {
            case KeyType.Integer:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) Prefs.SetInt(row.name, i);
                else ReportUnparsable(_keyId, row);
                break;
            case KeyType.Float:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) Prefs.SetFloat(row.name, f);
                else ReportUnparsable(_keyId, row);
                break;
            case KeyType.String:
                Prefs.SetString(row.name, text);
                break;
            default:
                Log.Warning($"PlayerPrefsLoader: defaults row {_keyId} \"{row.name}\" has the unknown kind {(int)row.keyType}; skipped.");
                break;
        }
    }

    /// <summary>Selects the row that <see cref="SetKeyIntValue"/> writes.</summary>
    public void SetKeyId(int _id) => keyId = _id;

    /// <summary>Sets the selected row's text to <paramref name="_value"/> in decimal (in memory only) and stores the row at once.</summary>
    public void SetKeyIntValue(int _value)
    {
        if (key is null || keyId < 0 || keyId >= key.Length || key[keyId] is null)
        {
            Log.Warning($"PlayerPrefsLoader: there is no defaults row {keyId} to set to {_value}; nothing stored.");
            return;
        }
        key[keyId].value = _value.ToString(CultureInfo.InvariantCulture);
        SetKey(keyId);
    }

    private void ReportUnparsable(int index, PlayerPrefsKey row) =>
        Log.Warning($"PlayerPrefsLoader: defaults row {index} \"{row.name}\" holds \"{row.value}\", which is not a valid {row.keyType}; skipped.");
}
