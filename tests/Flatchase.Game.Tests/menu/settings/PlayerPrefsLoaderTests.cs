/*
 * Checks the loader that fills the settings store from a table of typed rows. StartLoader opens a
 * scene with a loader and runs one frame, in which the loader compares its identifier with the
 * stored one, seeds the rows if it is new, and raises the FIRSTLOAD count. The store outlives the
 * scene, so calling StartLoader again stands for a later visit to the menu. Other tests call
 * SetKey, SetKeyId and SetKeyIntValue on the loader afterwards, which write or select single rows.
 */
using Flatchase.Engine.Storage;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;
using Flatchase.Testing;
using static Flatchase.Game.menu.settings.PlayerPrefsLoader;

namespace Flatchase.Game.Tests.menu.settings;

public sealed class PlayerPrefsLoaderTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private SettingsStore Prefs => _world.Runtime.Prefs;

    /// <summary>
    /// Builds new rows on every call, because the loader can change a row's text and one visit must
    /// not alter the next one's table.
    /// </summary>
    private static PlayerPrefsKey[] ThreeRows() =>
    [
        new("GameMode", KeyType.Integer, "2"),
        new("sensitivity", KeyType.Float, "0.5"),
        new("SCENE", KeyType.String, "Proving Ground"),
    ];

    /// <summary>Opens a scene holding a loader, as a menu visit does, and runs its start.</summary>
    private PlayerPrefsLoader StartLoader(string id, PlayerPrefsKey[]? rows)
    {
        // Assigned inside the scene's build callback below, so it is not null any more when the
        // method returns.
        PlayerPrefsLoader loader = null!;
        _world.Load("Menu", scene => loader = scene.CreateGameObject("Prefs").AddComponent<PlayerPrefsLoader>(l =>
        {
            l.prefsIdkey = id;
            l.key = rows!;
        }));
        // The loader's start runs in this frame. Before it, nothing has been seeded or counted.
        _world.Frames(1);
        return loader;
    }

    /// <summary>
    /// Searches the world's whole log, so lines from earlier visits are included, oldest first.
    /// </summary>
    private string[] LoadedLines() => _world.Log.Select(e => e.Message).Where(m => m.StartsWith("Loaded prefs ")).ToArray();

    [Fact]
    public void A_first_start_on_an_empty_store_seeds_the_rows_and_counts_one()
    {
        StartLoader("A", ThreeRows());

        Assert.Equal("A", Prefs.GetString("prefsIdkey"));
        Assert.Equal(2, Prefs.GetInt("GameMode"));
        Assert.Equal(0.5f, Prefs.GetFloat("sensitivity"));
        Assert.Equal("Proving Ground", Prefs.GetString("SCENE"));
        Assert.Equal(1, Prefs.GetInt("FIRSTLOAD"));
        // The three rows, plus the loader's own two keys, prefsIdkey and FIRSTLOAD.
        Assert.Equal(5, Prefs.Count);
        Assert.Equal(["Loaded prefs 1"], LoadedLines());
    }

    [Fact]
    public void Later_starts_count_up_and_keep_what_the_menu_changed()
    {
        StartLoader("A", ThreeRows());
        // Differs from the row's "2", so if a later visit with the same identifier seeded again,
        // the value would go back to 2.
        Prefs.SetInt("GameMode", 1);
        StartLoader("A", ThreeRows());
        StartLoader("A", ThreeRows());

        Assert.Equal(1, Prefs.GetInt("GameMode"));
        Assert.Equal(3, Prefs.GetInt("FIRSTLOAD"));
        Assert.Equal(["Loaded prefs 1", "Loaded prefs 2", "Loaded prefs 3"], LoadedLines());
    }

    [Fact]
    public void A_new_identifier_wipes_every_key_and_seeds_again()
    {
        StartLoader("A", ThreeRows());
        Prefs.SetInt("tipsCoinsMode", 1);
        Prefs.SetInt("Disclaimer", 1);
        Prefs.SetInt("NextbotID", 4);
        Prefs.SetInt("GameMode", 1);
        // The wipe takes keys that no row names, too, and it must come before the seeding, or the
        // new rows would be lost with the old ones.
        StartLoader("B", ThreeRows());

        Assert.False(Prefs.HasKey("tipsCoinsMode"));
        Assert.False(Prefs.HasKey("Disclaimer"));
        Assert.False(Prefs.HasKey("NextbotID"));
        Assert.Equal(2, Prefs.GetInt("GameMode"));
        Assert.Equal("B", Prefs.GetString("prefsIdkey"));
        // The count was wiped with the rest, so it starts again at 1 and not at 2.
        Assert.Equal(1, Prefs.GetInt("FIRSTLOAD"));
        Assert.Equal("Loaded prefs 1", LoadedLines()[^1]);
    }

    [Fact]
    public void The_identifier_comparison_is_case_sensitive()
    {
        // "a" and "A" count as different identifiers, so the second visit wipes the store.
        StartLoader("a", ThreeRows());
        Prefs.SetInt("Disclaimer", 1);
        StartLoader("A", ThreeRows());
        Assert.False(Prefs.HasKey("Disclaimer"));
    }

    [Fact]
    public void An_empty_identifier_never_wipes_and_is_never_stored()
    {
        // Set before the first visit as a witness: it survives only if neither visit wipes the
        // store.
        Prefs.SetInt("Disclaimer", 1);
        StartLoader("", ThreeRows());
        StartLoader("", ThreeRows());

        Assert.False(Prefs.HasKey("prefsIdkey"));
        Assert.True(Prefs.HasKey("Disclaimer"));
        // The visits are still counted without a stored identifier.
        Assert.Equal(2, Prefs.GetInt("FIRSTLOAD"));
    }

    /// <summary>
    /// Integers may carry a sign and floats an exponent: "-1e2" becomes -100. Strings are kept as
    /// written, spaces included, and an empty one is stored as a value too.
    /// </summary>
    [Theory]
    [InlineData(KeyType.Integer, "-7", -7)]
    [InlineData(KeyType.Integer, "+12", 12)]
    [InlineData(KeyType.Float, "0.5", 0.5f)]
    [InlineData(KeyType.Float, "-1e2", -100f)]
    [InlineData(KeyType.String, " 12 ", " 12 ")]
    [InlineData(KeyType.String, "", "")]
    public void Each_kind_is_stored_as_its_own_type(KeyType kind, string text, object expected)
    {
        StartLoader("A", [new("row", kind, text)]);
        AssertStored("row", kind, expected);
    }

    [Theory]
    [InlineData(KeyType.Integer, 3, 3)]
    [InlineData(KeyType.Float, 3, 3f)]
    [InlineData(KeyType.String, 3, "3")]
    [InlineData(KeyType.Integer, -1, -1)]
    [InlineData(KeyType.String, -1, "-1")]
    public void SetKeyIntValue_writes_the_selected_row_at_once(KeyType kind, int value, object expected)
    {
        PlayerPrefsKey[] rows = [new("zero", KeyType.Integer, "0"), new("one", KeyType.Integer, "1"), new("two", kind, "9")];
        PlayerPrefsLoader loader = StartLoader("A", rows);

        // Selects row 2 for the next write. The value then takes that row's type: 3 is stored as
        // 3, 3f or "3".
        loader.SetKeyId(2);
        Assert.True(Prefs.HasKey("two"));
        loader.SetKeyIntValue(value);

        AssertStored("two", kind, expected);
        // The row's text changes along with the store, in the very array the caller passed in.
        Assert.Equal(value.ToString(), rows[2].value);
        Assert.Equal(0, Prefs.GetInt("zero"));
        Assert.Equal(1, Prefs.GetInt("one"));
    }

    [Fact]
    public void SetKeyId_alone_stores_nothing()
    {
        PlayerPrefsLoader loader = StartLoader("A", [new("row", KeyType.Integer, "1")]);
        // Differs from the row's "1", so a write by SetKeyId would show.
        Prefs.SetInt("row", 5);
        loader.SetKeyId(0);
        Assert.Equal(5, Prefs.GetInt("row"));
    }

    /// <summary>
    /// "99999999999" is beyond the largest int, 2147483647. "0,5" fails because a comma is no
    /// decimal point, and "NaN" is refused although .NET can parse it as a float. Kind 9 matches
    /// none of the three types used here.
    /// </summary>
    [Theory]
    [InlineData(KeyType.Integer, "abc")]
    [InlineData(KeyType.Integer, "1.5")]
    [InlineData(KeyType.Integer, "")]
    [InlineData(KeyType.Integer, "99999999999")]
    [InlineData(KeyType.Float, "x")]
    [InlineData(KeyType.Float, "NaN")]
    [InlineData(KeyType.Float, "0,5")]
    [InlineData((KeyType)9, "1")]
    public void A_row_that_does_not_parse_is_reported_and_skipped(KeyType kind, string text)
    {
        // The bad row stands between two good ones, so the test sees that the loop goes on after
        // it.
        StartLoader("A", [new("before", KeyType.Integer, "1"), new("bad", kind, text), new("after", KeyType.String, "ok")]);

        Assert.False(Prefs.HasKey("bad"));
        Assert.Equal(1, Prefs.GetInt("before"));
        Assert.Equal("ok", Prefs.GetString("after"));
        Assert.Equal(1, Prefs.GetInt("FIRSTLOAD"));
        Assert.Contains(_world.Log, e => e.Type == Engine.Core.LogType.Warning && e.Message.Contains("\"bad\""));
    }

    [Fact]
    public void The_later_of_two_rows_with_one_name_wins()
    {
        // Rows are written in table order, so the second value overwrites the first.
        StartLoader("A", [new("GameMode", KeyType.Integer, "1"), new("GameMode", KeyType.Integer, "2")]);
        Assert.Equal(2, Prefs.GetInt("GameMode"));
    }

    [Fact]
    public void Missing_tables_rows_and_indices_are_reported_without_storing()
    {
        PlayerPrefsLoader loader = StartLoader("A", null);
        // A missing table does not stop the visit from being counted.
        Assert.Equal(1, Prefs.GetInt("FIRSTLOAD"));
        loader.SetKey(0);
        // The five calls around this line meet no table, a null row, a row without a name, a
        // negative index and an index past the end.
        loader.key = [null!, new("", KeyType.Integer, "1")];
        loader.SetKey(0);
        loader.SetKey(1);
        loader.SetKey(-1);
        loader.SetKeyId(5);
        loader.SetKeyIntValue(3);

        // Just prefsIdkey and FIRSTLOAD, so none of the failed calls stored anything.
        Assert.Equal(2, Prefs.Count);
        Assert.True(_world.Log.Count(e => e.Type == Engine.Core.LogType.Warning && e.Message.StartsWith("PlayerPrefsLoader")) >= 5);
    }

    [Fact]
    public void The_count_stops_at_the_largest_integer()
    {
        StartLoader("A", ThreeRows());
        // One more would wrap round to -2147483648 in plain int arithmetic, so the count has to
        // stay where it is.
        Prefs.SetInt("FIRSTLOAD", int.MaxValue);
        StartLoader("A", ThreeRows());
        Assert.Equal(int.MaxValue, Prefs.GetInt("FIRSTLOAD"));
    }

    [Fact]
    public void The_default_rows_make_a_fresh_store_playable()
    {
        StartLoader(DefaultPrefsId, DefaultRows());

        Assert.Equal("Proving Ground", Prefs.GetString(PrefsKeys.Scene));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.GameMode));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.DifficultyLevel));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.NextbotsCount));
        Assert.Equal(0.2f, Prefs.GetFloat(PrefsKeys.Sensitivity));
        foreach (string k in new[] { PrefsKeys.GraphicsTier, PrefsKeys.QualityLevel, PrefsKeys.PostProccessing, PrefsKeys.PlayerGodMode, PrefsKeys.SkyDraw, PrefsKeys.SkyboxDraw })
            Assert.True(Prefs.HasKey(k), k);
        Assert.DoesNotContain(_world.Log, e => e.Type == Engine.Core.LogType.Warning);
        // One key for each default row plus the loader's own two. Two rows sharing a name would
        // make the total too small.
        Assert.Equal(DefaultRows().Length + 2, Prefs.Count);
    }

    [Fact]
    public void Each_call_gives_fresh_default_rows()
    {
        PlayerPrefsKey[] a = DefaultRows();
        // If the rows were shared between calls, this change would show up in the next table and
        // spoil later seeding.
        a[0].value = "changed";
        Assert.Equal(FirstMapScene, DefaultRows()[0].value);
    }

    /// <summary>
    /// Reads the key back through the getter of its kind. The fallbacks are values that no case
    /// expects, so an absent key fails; "&lt;absent&gt;" also tells a missing string from a stored
    /// empty one.
    /// </summary>
    private void AssertStored(string name, KeyType kind, object expected)
    {
        switch (kind)
        {
            // The cast unboxes, so the expected value must have the exact type: a float row needs
            // 3f, and a plain 3 would throw.
            case KeyType.Integer: Assert.Equal((int)expected, Prefs.GetInt(name, int.MinValue)); break;
            case KeyType.Float: Assert.Equal((float)expected, Prefs.GetFloat(name, float.NaN)); break;
            default: Assert.Equal((string)expected, Prefs.GetString(name, "<absent>")); break;
        }
    }
}
