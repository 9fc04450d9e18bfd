/*
 * Checks that the Chinese and English text tables match entry for entry, keep to their language
 * and are picked by the stored code. The table checks read properties by reflection through Texts,
 * so a newly added string or string list is covered without editing them.
 */
using System.Reflection;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.shared;

public class GameTextTests
{
    /// <summary>
    /// A list yields one entry per item, such as "Name[0]" and "Name[1]", so lists of unequal
    /// length in the two tables show up as differing names.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> Texts(GameText table)
    {
        foreach (PropertyInfo p in typeof(GameText).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Code holds "zh" or "en", which would fail the Chinese check.
            if (p.Name == nameof(GameText.Code)) continue;
            object? v = p.GetValue(table);
            if (v is string s) yield return (p.Name, s);
            else if (v is IReadOnlyList<string> list)
                for (int i = 0; i < list.Count; i++) yield return (p.Name + "[" + i + "]", list[i]);
        }
    }

    /// <summary>
    /// One character from U+4E00 to U+9FFF is enough, so Chinese texts may also contain Latin
    /// letters or digits.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    [Fact]
    public void BothTablesGiveEveryText()
    {
        Assert.Equal(Texts(GameText.Chinese).Select(t => t.Name), Texts(GameText.English).Select(t => t.Name));
        Assert.All(Texts(GameText.Chinese).Concat(Texts(GameText.English)), t => Assert.False(string.IsNullOrWhiteSpace(t.Text), t.Name));
    }

    [Fact]
    public void EachTableKeepsToItsLanguage()
    {
        Assert.All(Texts(GameText.English), t => Assert.False(HasChinese(t.Text), t.Name + ": " + t.Text));
        Assert.All(Texts(GameText.Chinese), t => Assert.True(HasChinese(t.Text), t.Name + ": " + t.Text));
    }

    [Fact]
    public void ChineseHoldsTheGamesOwnCountTexts()
    {
        Assert.Equal("金币: ", GameText.Chinese.CoinsLabel);
        Assert.Equal("钥匙: ", GameText.Chinese.KeysLabel);
        Assert.Equal("随机 机器人", GameText.Chinese.RandomNextbot);
    }

    [Theory]
    [InlineData(null, "zh")]
    [InlineData("", "zh")]
    [InlineData("fr", "zh")]
    [InlineData("en", "en")]
    public void TheStoredLanguagePicksTheTableAndAnythingElseIsChinese(string? stored, string code)
    {
        using var w = new TestWorld();
        // Null leaves the key unset, a different case from storing an empty string.
        if (stored is not null) w.Runtime.Prefs.SetString(PrefsKeys.Language, stored);
        Assert.Equal(code, GameText.Of(w.Runtime).Code);
    }
}
