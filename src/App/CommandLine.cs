/*
 * Turns the argument array into a CommandLine whose properties only Parse can fill. Parse walks
 * the array once from left to right, and local functions take an option's value by moving the same
 * index the loop uses. The first error ends the walk: the caller gets null and a message, never a
 * half-filled object. An option given twice keeps its last value. Nullable properties stay null
 * when the option is absent, so a caller can tell "not given" from a real 0.
 */
using System.Globalization;
using Flatchase.Game.menu.settings;

namespace Flatchase.App;

/// <summary>The parsed command line. Unknown options and bad values are errors with a message, never guesses.</summary>
public sealed class CommandLine
{
    /// <summary>Highest game mode (0 coins, 1 survival, 2 escape).</summary>
    public const int MaxMode = 2;

    /// <summary>Highest difficulty level.</summary>
    public const int MaxDifficulty = 3;

    /// <summary>Most nextbots a level is asked to run besides its own (the level's own limit).</summary>
    public const int MaxNextbots = StoredRanges.MaxNextbotsCount;

    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given, in which case a headless run falls back to
    /// AppHosts.DefaultHeadlessFrames; 0 is accepted as a count.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Prefs { get; private set; }
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public int? Nextbots { get; private set; }
    public int? Mode { get; private set; }
    public int? Difficulty { get; private set; }
    public string? InputScript { get; private set; }
    public string? Route { get; private set; }
    public bool FreezeNextbots { get; private set; }
    public bool FixedStep { get; private set; }
    public string? Language { get; private set; }
    public bool Fps { get; private set; }
    /// <summary>
    /// Inside this class the plain name Console means this flag, so writing to the terminal from
    /// here would need System.Console.
    /// </summary>
    public bool Console { get; private set; }
    public string? RecordAudio { get; private set; }
    /// <summary>
    /// Width and Height change together, and only when the whole --size value is valid. The
    /// defaults are also written out in Usage, so change both places.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>
    /// Not a const, because the inserted limits are integers and a constant interpolated string
    /// takes only constant strings. The limits for nextbots and difficulty follow their constants,
    /// but the mode numbers are plain text and must be edited along with MaxMode.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Flatchase [options]
          --scene NAME        open this scene instead of "Menu"
          --headless          run without a window (no drawing, no sound device)
          --frames N          stop after N frames
          --screenshot FILE   save a PNG of the last frame (with --frames)
          --prefs FILE        settings file to use (default: $FLATCHASE_PREFS or ~/.config/flatchase/settings.json)
          --seed N            seed the random source for a reproducible run
          --nextbots N        store the number of nextbots ("nextbotsCount": 0..{MaxNextbots}) before starting
          --mode N            store the game mode ("GameMode": 0 coins, 1 survival, 2 escape)
          --difficulty N      store the difficulty ("difficultyLevel": 0..{MaxDifficulty})
          --input-script FILE replay scripted input (see README)
          --route FILE        walk the player along a scripted route, then save --screenshot and quit
          --freeze-nextbots   stop the level's nextbots when it starts
          --size WxH          window size (default 1280x720)
          --fixed-step        advance the game 1/60 s per drawn frame whatever the clock, frames uncapped (for tests)
          --lang zh|en        store the language of every screen ("LANGUAGE": zh Chinese, en English)
          --fps               show the frame rate in a corner of every scene for this run
          --console           show the on-screen log console for this run
          --record-audio FILE write everything the mixer makes to a WAV file (written out at the end of the run)
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: for
            // "--frames 10 --fps" it goes from 0 to 1, and the loop then steps to 2. Returns null
            // at the end of the array without moving.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            // A missing value, a word and a number too large for an int, such as 3000000000, all
            // end in the same message. A leading sign is allowed, so "--seed -5" works.
            int? NextInt(out string? err)
            {
                err = null;
                string? v = Next();
                if (v is not null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
                err = $"{a} needs a whole number";
                return null;
            }
            // When NextInt fails, n is null, the range test is skipped and its message stands.
            // Both bounds are allowed: "--difficulty 3" passes, and 4 gives "--difficulty must be
            // 0 to 3, not 4".
            int? NextInRange(int min, int max, out string? err)
            {
                int? n = NextInt(out err);
                if (n is int k && (k < min || k > max)) err = $"{a} must be {min} to {max}, not {k}";
                return err is null ? n : null;
            }
            string? e = null;
            switch (a)
            {
                // Does not end the parse, so a bad option after --help still makes the whole
                // command line fail.
                case "--help" or "-h": c.Help = true; break;
                case "--headless": c.Headless = true; break;
                case "--freeze-nextbots": c.FreezeNextbots = true; break;
                case "--fixed-step": c.FixedStep = true; break;
                case "--fps": c.Fps = true; break;
                case "--console": c.Console = true; break;
                case "--lang":
                    c.Language = Next();
                    // The test also catches a missing value, since null matches neither word. It
                    // is case-sensitive: "EN" is refused.
                    if (c.Language is not ("zh" or "en")) e = "--lang needs zh or en";
                    break;
                case "--scene": c.Scene = Next() ?? Fail(out e, "--scene needs a name"); break;
                case "--screenshot": c.Screenshot = Next() ?? Fail(out e, "--screenshot needs a file"); break;
                case "--prefs": c.Prefs = Next() ?? Fail(out e, "--prefs needs a file"); break;
                case "--input-script": c.InputScript = Next() ?? Fail(out e, "--input-script needs a file"); break;
                case "--route": c.Route = Next() ?? Fail(out e, "--route needs a file"); break;
                case "--record-audio": c.RecordAudio = Next() ?? Fail(out e, "--record-audio needs a file"); break;
                case "--frames":
                    c.Frames = NextInt(out e);
                    // A comparison with null is false, so after a failed read the message from
                    // NextInt is kept and not overwritten.
                    if (c.Frames < 0) e = "--frames must not be negative";
                    break;
                case "--seed": c.Seed = NextInt(out e); break;
                case "--nextbots": c.Nextbots = NextInRange(0, MaxNextbots, out e); break;
                case "--mode": c.Mode = NextInRange(0, MaxMode, out e); break;
                case "--difficulty": c.Difficulty = NextInRange(0, MaxDifficulty, out e); break;
                case "--size":
                {
                    string? v = Next();
                    // A missing value becomes an empty array, so it fails the length test like
                    // "800" (one part) or "1x2x3" (three), and a single message covers them all.
                    // Only a lower-case x separates the numbers.
                    string[] parts = v?.Split('x') ?? Array.Empty<string>();
                    if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 64 && h >= 64)
                    {
                        c.Width = w;
                        c.Height = h;
                    }
                    else e = "--size needs WIDTHxHEIGHT, at least 64x64";
                    break;
                }
                default: e = $"unknown option {a}"; break;
            }
            // Checked after each option, so the message names the first mistake, and values
            // already stored in c are dropped with it.
            if (e is not null)
            {
                error = e;
                return null;
            }
        }
        return c;
    }

    /// <summary>
    /// Lets a missing value be handled in one expression: to the right of ?? it sets the message
    /// and returns the null that the property then receives.
    /// </summary>
    private static string? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
