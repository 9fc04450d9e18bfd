/*
 * Tests the reading of the nextbot roster, first with the content that ships with the game and
 * then with small JSON texts that are broken on purpose. Load reads a manifest from the content
 * files, Parse takes the text directly, and ApplyTo hands the characters and tiers to a
 * NextbotsManager. The rule behind the bad-input tests is that loading does not throw: a faulty
 * value is replaced, limited or skipped, and a log line says which. Whatever the input, these
 * tests expect five tiers. The log texts are matched literally, so rewording a message breaks rows
 * here.
 */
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
        // Any entry that is not plain information fails the test, so the shipped roster must load
        // without a single value having to be mended.
        Assert.DoesNotContain(log.Recent, e => e.Type != LogType.Log);

        NextbotAttribute[] all = roster.Attributes;
        Assert.True(all.Length >= 10);
        Assert.Equal(all.Length, all.Select(a => a.Name).Distinct().Count());
        // The name matters to the rules: NextbotRules.PlayerSpeedMultiplier compares it exactly
        // and gives this character a higher multiplier on the easiest level. Renaming it in the
        // manifest would lose that without an error.
        Assert.Contains(all, a => a.Name == "Vostrel");
        Assert.Equal(5, all.Select(a => a.tier).Distinct().Count());
        // This line and the next two make sure the content uses each feature at least once: an
        // animation that plays once, one that loops, and a character that moves in bursts with a
        // shake curve.
        Assert.Contains(all, a => a.gif.Length >= 2 && !a.loopGif);
        Assert.Contains(all, a => a.gif.Length >= 2 && a.loopGif);
        Assert.Contains(all, a => a.stopingMoovingTime > 0f && a.moovingTime > 0f && a.shake && a.shakeAnimationCurve.Length >= 2);
        foreach (NextbotAttribute a in all)
        {
            // Frames take precedence, and the single texture is needed only when there are none.
            Texture2D[] pictures = a.gif.Length > 0 ? a.gif : [a.texture!];
            Assert.All(pictures, p => Assert.True(p.Width >= 64 && p.Height >= 64, $"{a.Name}: picture {p.Width}×{p.Height}"));
            Assert.NotNull(a.audioClip);
            Assert.True(a.audioClip!.Length > 1f, $"{a.Name}: sound of {a.audioClip.Length} s");
            // The upper bound of hurtRange is exclusive, so a range of 10 and 13 deals 10 to 12.
            // The lower bound must be at least 1 and below the upper one, so that every catch
            // hurts.
            Assert.InRange(a.hurtRange.x, 1, a.hurtRange.y - 1);
            Assert.True(a.hurtRange.y < 60, $"{a.Name}: up to {a.hurtRange.y - 1} damage kills in two catches");
            Assert.InRange(a.kickForce, 20f, 200f);
            Assert.True(a.killForce > 0f);
        }
        Assert.Equal(5, roster.Tiers.Length);
        // One factor for each difficulty level, from Nerd to Extreme. The check below compares the
        // list with its sorted copy, so equal neighbours are allowed but a fall is not.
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
            // Samples one corner and the centre of the first picture only. The thresholds leave
            // room for slightly uneven alpha values.
            Assert.True(p.GetPixel(0, 0).A < 0.1f, $"{a.Name}: corner is not transparent");
            Assert.True(p.GetPixel(p.Width / 2, p.Height / 2).A > 0.9f, $"{a.Name}: centre is not opaque");
        }
    }

    [Fact]
    public void ApplyFillsTheManager()
    {
        using var world = new Flatchase.Testing.TestWorld();
        NextbotRoster roster = NextbotRoster.Of(world.Runtime);
        // Asking twice for the same runtime must give the same object, so the roster is loaded
        // once and its pictures and sounds are shared.
        Assert.Same(roster, NextbotRoster.Of(world.Runtime));
        NextbotsManager m = world.Create<NextbotsManager>();
        roster.ApplyTo(m);
        Assert.Equal(roster.Attributes.Length, m.RosterLength);
        // Tiers are stored at the index of their enum value, so their order in the array has to
        // follow NextbotTier.
        Assert.Same(roster.Tiers[(int)Tier.Fast], m.GetTier(Tier.Fast));
        // The first index past the end and -1 both give null and not an exception, so callers have
        // to check the result.
        Assert.Null(m.GetNextbot(m.RosterLength));
        Assert.Null(m.GetNextbot(-1));
    }

    /// <summary>
    /// The rows are JSON that breaks off, an unknown tier name, a factor list that is too short,
    /// and no tier rows at all. In each case the missing parts are filled in, so the manager still
    /// finds every tier with four factors.
    /// </summary>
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
        // The two given factors keep their places for Nerd and Medium, and the missing Hard and
        // Extreme become 1, which leaves the speed unchanged.
        Assert.Equal(new[] { 0.5f, 2f, 1f, 1f }, roster.Tiers[(int)Tier.Fast].difficultyLevelSpeedMultiplier);
    }

    /// <summary>
    /// Each row puts one faulty field into an otherwise minimal character. Paths are resolved
    /// inside the roster folder: in 'grinwell/../../sounds/x.wav' the first '..' only undoes
    /// 'grinwell', but the second leaves the folder, so the path is refused.
    /// </summary>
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
        // The character itself must survive; only the faulty field is mended.
        NextbotAttribute a = Assert.Single(roster.Attributes);
        // From here on the test states what holds for any mended character: the damage bounds are
        // in order, looping needs two frames, shaking needs a curve with two keys, and the tier is
        // a defined value.
        Assert.True(a.hurtRange.x <= a.hurtRange.y);
        Assert.False(a.loopGif && a.gif.Length < 2);
        Assert.False(a.shake && a.shakeAnimationCurve.Length < 2);
        Assert.True(Enum.IsDefined(a.tier));
    }

    [Fact]
    public void MissingManifestGivesAnEmptyRosterAndDefaultTiers()
    {
        var log = new Logger();
        // A folder that does not exist counts as an empty manifest with a log line, so the game
        // still gets its tiers.
        NextbotRoster roster = NextbotRoster.Load(new ContentFiles(log), "nextbots/no-such-folder");
        Assert.Empty(roster.Attributes);
        Assert.Equal(5, roster.Tiers.Length);
        Assert.True(log.Contains("could not be read"));
    }

    /// <summary>
    /// The last value of a row is the number of characters left. Indices in the messages count the
    /// places in the file before anything is skipped: in [null, A, null] the second null is
    /// reported as nextbots[2] although one character remains. A null inside a character costs only
    /// that entry and not the character.
    /// </summary>
    [Theory]
    [InlineData("{ \"nextbots\": null }", "nextbots is null; skipped", 0)]
    [InlineData("{ \"tiers\": null, \"nextbots\": [ { \"name\": \"A\" } ] }", "tiers is null; skipped", 1)]
    [InlineData("{ \"nextbots\": [ null, { \"name\": \"A\" }, null ] }", "nextbots[2] is null; skipped", 1)]
    [InlineData("{ \"tiers\": [ null, { \"tier\": \"Fast\" } ] }", "tiers[0] is null; skipped", 0)]
    [InlineData("{ \"tiers\": [ { \"tier\": \"Fast\", \"difficultyLevelSpeedMultiplier\": null } ] }", "needs four difficulty factors", 0)]
    [InlineData("{ \"nextbots\": [ { \"name\": \"A\", \"gif\": [ null, \"grinwell/picture.png\" ] } ] }", "nextbots[0].gif[0] is null; skipped", 1)]
    [InlineData("{ \"nextbots\": [ { \"name\": \"A\", \"shakeAnimationCurve\": [ null, [0, 1] ], \"hurtRange\": null } ] }", "has no picture", 1)]
    public void ANullInTheRosterIsReportedWithItsPlaceAndSkipped(string json, string message, int characters)
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Parse(json, RosterFolder(log));
        Assert.True(log.Contains(message), string.Join("\n", log.Recent.Select(e => e.Message)));
        Assert.Equal(characters, roster.Attributes.Length);
        Assert.All(roster.Attributes, Assert.NotNull);
        Assert.Equal(5, roster.Tiers.Length);
        Assert.All(roster.Tiers, t => Assert.Equal(4, t.difficultyLevelSpeedMultiplier.Length));
    }

    /// <summary>
    /// 1e39 is too large for a float and arrives as Infinity, while 3e38 still fits but lies far
    /// beyond the limit; both end at the upper bound. The negative acceleration is replaced by 32
    /// and not by the bottom of its range.
    /// </summary>
    [Theory]
    [InlineData("\"playerSpeedMultiplier\": 3e38", "tiers[0].playerSpeedMultiplier is 3E+38; using 10")]
    [InlineData("\"defaultSpeed\": 1e39", "tiers[0].defaultSpeed is Infinity; using 100")]
    [InlineData("\"acceleration\": -4", "tiers[0].acceleration is -4; using 32")]
    [InlineData("\"angularSpeed\": 1e30", "tiers[0].angularSpeed is 1E+30; using 7200")]
    [InlineData("\"difficultyLevelSpeedMultiplier\": [1, 2, 3, 3e38]", "tiers[0].difficultyLevelSpeedMultiplier[3] is 3E+38; using 10")]
    public void ATierNumberBeyondItsRangeIsBroughtIn(string fields, string message)
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Parse("{ \"tiers\": [ { \"tier\": \"Fast\", " + fields + " } ] }", RosterFolder(log));
        Assert.True(log.Contains("Nextbot roster: " + message), string.Join("\n", log.Recent.Select(e => e.Message)));
        NextbotsManager.NextbotTierClass fast = roster.Tiers[(int)Tier.Fast];
        // float.Epsilon is the smallest positive float, so these four values must be above zero. A
        // difficulty factor, by contrast, may be exactly 0.
        Assert.InRange(fast.defaultSpeed, float.Epsilon, NextbotRoster.Limits.MaxSpeed);
        Assert.InRange(fast.angularSpeed, float.Epsilon, NextbotRoster.Limits.MaxAngularSpeed);
        Assert.InRange(fast.acceleration, float.Epsilon, NextbotRoster.Limits.MaxAcceleration);
        Assert.InRange(fast.playerSpeedMultiplier, float.Epsilon, NextbotRoster.Limits.MaxFactor);
        Assert.All(fast.difficultyLevelSpeedMultiplier, f => Assert.InRange(f, 0f, NextbotRoster.Limits.MaxFactor));
    }

    /// <summary>
    /// Values too high go to the upper limit and values too low to the lower one, infinities
    /// included: -1e39 is read as -Infinity and becomes 0. The gifTime limit lies above zero, so a
    /// frame never lasts no time at all. For lists the message names the index of the faulty
    /// element.
    /// </summary>
    [Theory]
    [InlineData("\"kickForce\": 3e38", "nextbots[0].kickForce is 3E+38; using 5000")]
    [InlineData("\"killForce\": -1e39", "nextbots[0].killForce is -Infinity; using 0")]
    [InlineData("\"gifTime\": 0", "nextbots[0].gifTime is 0; using 0.004166667")]
    [InlineData("\"audioVolume\": 7", "nextbots[0].audioVolume is 7; using 1")]
    [InlineData("\"audioRange\": 1e39", "nextbots[0].audioRange is Infinity; using 1000")]
    [InlineData("\"moovingTime\": 1e20", "nextbots[0].moovingTime is 1E+20; using 600")]
    [InlineData("\"stopingMoovingTime\": -1", "nextbots[0].stopingMoovingTime is -1; using 0")]
    [InlineData("\"hurtRange\": [-5, 2147483647]", "nextbots[0].hurtRange[1] is 2147483647; using 1000")]
    [InlineData("\"shakeForce\": [1e39, 0, 0]", "nextbots[0].shakeForce[0] is Infinity; using 10")]
    [InlineData("\"noiseNextbotDistance\": 3e38", "nextbots[0].noiseNextbotDistance is 3E+38; using 1000")]
    public void ACharacterNumberBeyondItsRangeIsBroughtIn(string fields, string message)
    {
        var log = new Logger();
        NextbotRoster roster = NextbotRoster.Parse("{ \"nextbots\": [ { \"name\": \"Test\", " + fields + " } ] }", RosterFolder(log));
        Assert.True(log.Contains("Nextbot roster: " + message), string.Join("\n", log.Recent.Select(e => e.Message)));
        NextbotAttribute a = Assert.Single(roster.Attributes);
        Assert.InRange(a.kickForce, 0f, NextbotRoster.Limits.MaxForce);
        Assert.InRange(a.killForce, 0f, NextbotRoster.Limits.MaxForce);
        Assert.InRange(a.gifTime, NextbotRoster.Limits.MinGifTime, NextbotRoster.Limits.MaxTime);
        Assert.InRange(a.audioVolume, 0f, 1f);
        // With [-5, 2147483647] both ends are out of range, so the lower one must come up to at
        // least 0 and the upper one down to 1000, still in order.
        Assert.InRange(a.hurtRange.x, 0, a.hurtRange.y);
        Assert.InRange(a.hurtRange.y, 0, NextbotRoster.Limits.MaxDamage);
        // Squaring overflows long before the component itself does: 3e38 is finite, its square is
        // not. With the component held at 10 the sum is 100.
        Assert.True(float.IsFinite(a.shakeForce.LengthSquared()));
    }
}
