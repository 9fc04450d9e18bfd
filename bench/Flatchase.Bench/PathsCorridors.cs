using System.Globalization;

namespace Flatchase.Bench;

/// <summary>
/// A hash per map and pair of what one path query returned (status, the portals crossed, every corner's bits), as
/// the `paths` suite saw it with some build (hexadecimal). A change meant to make queries cheaper without changing
/// them leaves every hash as it was.
/// </summary>
public sealed class PathsCorridors : PathsPairFile<ulong>
{
    public const ulong Seed = 14695981039346656037UL;

    protected override string Label => "paths.corridors";

    protected override bool TryParse(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    protected override string Format(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The file beside a baseline of lengths: paths-baseline.txt gives paths-corridors.txt.</summary>
    public static string FileBeside(string baselineFile) =>
        Path.Combine(Path.GetDirectoryName(baselineFile) ?? ".", "paths-corridors.txt");

    /// <summary>FNV-1a over 64 bits, one 32-bit word at a time.</summary>
    public static ulong Mix(ulong hash, uint word)
    {
        for (int b = 0; b < 4; b++)
        {
            hash ^= (word >> (8 * b)) & 0xff;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public static PathsCorridors Read(string file)
    {
        var corridors = new PathsCorridors();
        corridors.Load(file);
        return corridors;
    }
}
