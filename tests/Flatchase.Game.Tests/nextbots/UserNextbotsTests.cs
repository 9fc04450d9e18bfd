/*
 * Checks how character folders on disk turn into roster entries or reported problems. Each test
 * fills a real temporary directory through Folder, opens a TestWorld whose settings path points
 * into it, and reads the outcome from UserNextbots.Of. The characters lie beside the settings
 * file, so that one path ties the two together. What is written before the world opens is there
 * for the first read, and later additions are picked up by Reload.
 */
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.nextbots;

public class UserNextbotsTests
{
    /// <summary>A settings file in a fresh folder and the user's character folder beside it.</summary>
    public sealed class Folder : IDisposable
    {
        public Folder()
        {
            // A new directory per instance keeps tests that run side by side from seeing each
            // other's characters.
            Root = Directory.CreateTempSubdirectory("flatchase-user-nextbots").FullName;
            Characters = Path.Combine(Root, UserNextbots.FolderName);
            Directory.CreateDirectory(Characters);
        }

        public string Root { get; }

        public string Characters { get; }

        /// <summary>
        /// Only the path is made here and no settings file is written; its directory is what leads
        /// to the character folder.
        /// </summary>
        public string Prefs => Path.Combine(Root, "settings.json");

        public string Add(string name) => Directory.CreateDirectory(Path.Combine(Characters, name)).FullName;

        /// <summary>A 4 × 4 PNG of one grey shade.</summary>
        public static void Png(string path, byte shade)
        {
            var rgba = new byte[4 * 4 * 4];
            // Each pixel takes four bytes, so the 64-byte buffer holds 16 pixels; alpha is 255 to
            // make them opaque.
            for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (shade, shade, shade, 255);
            File.WriteAllBytes(path, PngCodec.Encode(4, 4, rgba));
        }

        /// <summary>A tenth of a second of 16-bit mono silence as a WAV file.</summary>
        public static void Wav(string path)
        {
            // 22050 / 10 gives 2205 samples, which at two bytes each makes 4410 bytes of sound
            // data.
            const int rate = 22050, samples = rate / 10;
            using var w = new BinaryWriter(File.Create(path));
            // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk
            // and 8 for the data header make 36, plus the samples, 4446 in all.
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            // BinaryWriter picks the field width from the argument's type, so the short casts are
            // needed: without them the 16-byte format chunk would grow and every later field would
            // shift.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            for (int i = 0; i < samples; i++) w.Write((short)0);
        }

        /// <summary>Three numbered PNGs, a WAV and a nextbot.json naming the character.</summary>
        public string Animated(string folder, string name)
        {
            string dir = Add(folder);
            Png(Path.Combine(dir, "frame10.png"), 200); // numbered out of file-name order on purpose
            Png(Path.Combine(dir, "frame1.png"), 50);
            Png(Path.Combine(dir, "frame2.png"), 120);
            Wav(Path.Combine(dir, "chase.wav"));
            // The doubled dollar sign keeps single braces literal. The name goes in unescaped, so
            // one holding a quote or backslash would break the JSON.
            File.WriteAllText(Path.Combine(dir, UserNextbots.FileName), $$"""{ "name": "{{name}}", "tier": "fast", "gifTime": 0.05 }""");
            return dir;
        }

        /// <summary>
        /// Tests declare the Folder before the TestWorld, and using variables are disposed in
        /// reverse, so the world is closed before its files are deleted.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Fact]
    public void AFolderOfThreeNumberedPicturesAndASoundIsOneAnimatedCharacter()
    {
        using var f = new Folder();
        f.Animated("mine", "Blobby");
        using var w = new TestWorld(prefsPath: f.Prefs);
        UserNextbots user = UserNextbots.Of(w.Runtime);
        NextbotAttribute a = Assert.Single(user.Characters);
        Assert.Equal("Blobby", a.Name);
        // Plain text order would put frame10 before frame2; the expected order compares the
        // numbers, and a wrong one would play the animation out of sequence.
        Assert.Equal(["frame1.png", "frame2.png", "frame10.png"], a.gif.Select(t => t.Name));
        Assert.Equal(NextbotsManager.NextbotTier.Fast, a.tier);
        Assert.Equal(0.05f, a.gifTime);
        Assert.NotNull(a.audioClip);
        Assert.Empty(user.Problems);
    }

    /// <summary>
    /// A null detail means the text is not compared, as for the malformed JSON; the empty string is
    /// a real expectation that the detail is empty.
    /// </summary>
    [Theory]
    [InlineData("broken", UserNextbotProblem.Fault.BadPicture, "face.png")]
    [InlineData("empty", UserNextbotProblem.Fault.NoPicture, "")]
    [InlineData("tier", UserNextbotProblem.Fault.BadTier, "Sprinting")]
    [InlineData("json", UserNextbotProblem.Fault.BadFile, null)]
    [InlineData("sound", UserNextbotProblem.Fault.BadSound, "noise.ogg")]
    public void ABadFolderIsSkippedWithItsReasonAndTheGoodOnesStay(string kind, UserNextbotProblem.Fault fault, string? detail)
    {
        using var f = new Folder();
        f.Animated("good", "Good");
        string dir = f.Add("bad");
        // The "empty" kind has no case on purpose of its fault: the folder stays without files,
        // which is what must give NoPicture.
        switch (kind)
        {
            case "broken":
                File.WriteAllBytes(Path.Combine(dir, "face.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
                break;
            case "tier":
                // A valid picture goes in first, here and in the next two cases, so the only fault
                // left to report is the one under test.
                Folder.Png(Path.Combine(dir, "a.png"), 9);
                File.WriteAllText(Path.Combine(dir, UserNextbots.FileName), """{ "tier": "Sprinting" }""");
                break;
            case "json":
                Folder.Png(Path.Combine(dir, "a.png"), 9);
                File.WriteAllText(Path.Combine(dir, UserNextbots.FileName), "{ name: ");
                break;
            case "sound":
                Folder.Png(Path.Combine(dir, "a.png"), 9);
                File.WriteAllText(Path.Combine(dir, "noise.ogg"), "not a sound");
                break;
        }
        using var w = new TestWorld(prefsPath: f.Prefs);
        UserNextbots user = UserNextbots.Of(w.Runtime);
        Assert.Equal(["Good"], user.Characters.Select(c => c.Name));
        UserNextbotProblem p = Assert.Single(user.Problems);
        Assert.Equal("bad", p.Folder);
        Assert.Equal(fault, p.Kind);
        if (detail is not null) Assert.Equal(detail, p.Detail);
        Assert.True(w.LogContains("bad skipped"));
    }

    [Fact]
    public void ReloadReadsTheFolderAgainAndTheCharactersFollowTheRoster()
    {
        using var f = new Folder();
        using var w = new TestWorld(prefsPath: f.Prefs);
        UserNextbots user = UserNextbots.Of(w.Runtime);
        // The character folder exists but holds nothing yet, so this also shows that an empty one
        // gives no characters.
        Assert.Empty(user.Characters);
        string dir = f.Add("still");
        Folder.Png(Path.Combine(dir, "me.png"), 77);
        user.Reload();
        NextbotAttribute a = Assert.Single(user.Characters);
        Assert.Equal("still", a.Name); // no nextbot.json: the folder's name
        Assert.Equal("me.png", a.texture!.Name);
        // A lone picture becomes the texture and leaves the animation list empty.
        Assert.Empty(a.gif);

        NextbotsManager manager = w.Create<NextbotsManager>("Roster", init: m => m.nextbotAttributes = [new NextbotAttribute { Name = "Own" }]);
        // The manager's own entries keep their place and the user's follow, so indexes into the
        // existing roster still hold.
        user.AppendTo(manager);
        Assert.Equal(["Own", "still"], manager.nextbotAttributes.Select(c => c!.Name));
    }

    [Fact]
    public void WithoutASettingsFileThereAreNoUserCharacters()
    {
        using var w = new TestWorld();
        Assert.Null(UserNextbots.Of(w.Runtime).Folder);
        Assert.Empty(UserNextbots.Of(w.Runtime).Characters);
    }
}
