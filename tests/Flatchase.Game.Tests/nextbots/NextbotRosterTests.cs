using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Tier = Flatchase.Game.nextbots.NextbotsManager.NextbotTier;

namespace Flatchase.Game.Tests.nextbots;

public sealed class NextbotRosterTests
{
    /// <summary>The content roster's folder as the root its pictures and sounds are resolved in.</summary>
    private static ContentFiles RosterFolder(Logger log) => new(log, Path.Combine(ContentFiles.DefaultRoot, NextbotRoster.FolderName));

    [Fact]
    public void ContentRosterHasEverythingTheGameNeeds()
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Load(new ContentFiles(log));
        Assert.DoesNotContain(log.Recent, e => e.Type != LogType.Log);

        NextbotAttribute[] all = roster.Attributes;
        Assert.True(all.Length >= 10);
        Assert.Equal(all.Length, all.Select(a => a.Name).Distinct().Count());
        Assert.Contains(all, a => a.Name == "Vostrel");
        Assert.Equal(5, all.Select(a => a.tier).Distinct().Count());
        Assert.Contains(all, a => a.gif.Length >= 2 && !a.loopGif);
        Assert.Contains(all, a => a.gif.Length >= 2 && a.loopGif);
        Assert.Contains(all, a => a.stopingMoovingTime > 0f && a.moovingTime > 0f && a.shake && a.shakeAnimationCurve.Length >= 2);
        foreach (NextbotAttribute a in all)
        {
            Texture2D[] pictures = a.gif.Length > 0 ? a.gif : [a.texture!];
            Assert.All(pictures, p => Assert.True(p.Width >= 64 && p.Height >= 64, $"{a.Name}: picture {p.Width}×{p.Height}"));
            Assert.NotNull(a.audioClip);
            Assert.True(a.audioClip!.Length > 1f, $"{a.Name}: sound of {a.audioClip.Length} s");
            Assert.InRange(a.hurtRange.x, 1, a.hurtRange.y - 1);
            Assert.True(a.hurtRange.y < 60, $"{a.Name}: up to {a.hurtRange.y - 1} damage kills in two catches");
            Assert.InRange(a.kickForce, 20f, 200f);
            Assert.True(a.killForce > 0f);
        }
        Assert.Equal(5, roster.Tiers.Length);
        Assert.All(roster.Tiers, t => Assert.Equal(4, t.difficultyLevelSpeedMultiplier.Length));
        // Harder levels are never slower.
        Assert.All(roster.Tiers, t => Assert.Equal(t.difficultyLevelSpeedMultiplier.Order(), t.difficultyLevelSpeedMultiplier));
    }

    [Fact]
    public void PicturesHaveTransparentCornersForTheCutOut()
    {
        NextbotRoster roster = NextbotRoster.Load(new ContentFiles(new Logger()));
        foreach (NextbotAttribute a in roster.Attributes)
        {
            Texture2D p = a.gif.Length > 0 ? a.gif[0] : a.texture!;
            Assert.True(p.GetPixel(0, 0).A < 0.1f, $"{a.Name}: corner is not transparent");
            Assert.True(p.GetPixel(p.Width / 2, p.Height / 2).A > 0.9f, $"{a.Name}: centre is not opaque");
        }
    }

    [Fact]
    public void ApplyFillsTheManager()
    {
        using var world = new Flatchase.Testing.TestWorld();
        NextbotRoster roster = NextbotRoster.Of(world.Runtime);
        Assert.Same(roster, NextbotRoster.Of(world.Runtime));
        NextbotsManager m = world.Create<NextbotsManager>();
        roster.ApplyTo(m);
        Assert.Equal(roster.Attributes.Length, m.RosterLength);
        Assert.Same(roster.Tiers[(int)Tier.Fast], m.GetTier(Tier.Fast));
        Assert.Null(m.GetNextbot(m.RosterLength));
        Assert.Null(m.GetNextbot(-1));
    }

    [Theory]
    [InlineData("{ \"nextbots\": [", "not valid")]
    [InlineData("{ \"tiers\": [ { \"tier\": \"Sluggish\" } ] }", "is not a tier; row ignored")]
    [InlineData("{ \"tiers\": [ { \"tier\": \"Fast\", \"difficultyLevelSpeedMultiplier\": [1, 2] } ] }", "needs four difficulty factors")]
    [InlineData("{ \"tiers\": [] }", "no row for tier Jumping")]
    public void BadManifestsAreMendedWithALogLine(string json, string message)
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Parse(json, RosterFolder(log));
        Assert.True(log.Contains(message), string.Join("\n", log.Recent.Select(e => e.Message)));
        Assert.Equal(5, roster.Tiers.Length);
        Assert.All(roster.Tiers, t => Assert.Equal(4, t.difficultyLevelSpeedMultiplier.Length));
    }

    [Fact]
    public void ShortFactorListKeepsWhatItHas()
    {
        NextbotRoster roster = NextbotRoster.Parse("{ \"tiers\": [ { \"tier\": \"Fast\", \"difficultyLevelSpeedMultiplier\": [0.5, 2] } ] }",
            RosterFolder(new Logger()));
        Assert.Equal(new[] { 0.5f, 2f, 1f, 1f }, roster.Tiers[(int)Tier.Fast].difficultyLevelSpeedMultiplier);
    }

    [Theory]
    [InlineData("\"hurtRange\": [40, 10]", "the other way round")]
    [InlineData("\"gif\": [\"grinwell/picture.png\"], \"loopGif\": true", "it wraps instead")]
    [InlineData("\"shake\": true", "shake off")]
    [InlineData("\"tier\": \"Speedy\"", "using Nerd")]
    [InlineData("\"texture\": \"../maps/README.md\"", "nextbots/roster.json: nextbots[0].texture: content path '../maps/README.md' climbs out with '..'")]
    [InlineData("\"texture\": \"/etc/hostname\"", "nextbots[0].texture: content path '/etc/hostname' is absolute")]
    [InlineData("\"audioClip\": \"grinwell/../../sounds/x.wav\"", "nextbots[0].audioClip: content path 'grinwell/../../sounds/x.wav' climbs out")]
    [InlineData("\"texture\": \"nobody/picture.png\"", "could not be read")]
    [InlineData("\"audioClip\": \"nobody/chase.wav\"", "could not be loaded")]
    public void BadCharactersAreMendedWithALogLine(string fields, string message)
    {
        var log = new Logger();
        string json = "{ \"nextbots\": [ { \"name\": \"Test\", " + fields + " } ] }";
        NextbotRoster roster = NextbotRoster.Parse(json, RosterFolder(log));
        Assert.True(log.Contains(message), string.Join("\n", log.Recent.Select(e => e.Message)));
        NextbotAttribute a = Assert.Single(roster.Attributes);
        Assert.True(a.hurtRange.x <= a.hurtRange.y);
        Assert.False(a.loopGif && a.gif.Length < 2);
        Assert.False(a.shake && a.shakeAnimationCurve.Length < 2);
        Assert.True(Enum.IsDefined(a.tier));
    }

    [Fact]
    public void MissingManifestGivesAnEmptyRosterAndDefaultTiers()
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Load(new ContentFiles(log), "nextbots/no-such-folder");
        Assert.Empty(roster.Attributes);
        Assert.Equal(5, roster.Tiers.Length);
        Assert.True(log.Contains("could not be read"));
    }
}
