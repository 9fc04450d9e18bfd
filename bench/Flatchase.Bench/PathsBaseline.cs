using System.Globalization;

namespace Flatchase.Bench;

/// <summary>Path length per map and pair (metres), as the `paths` suite measured them with some build.</summary>
public sealed class PathsBaseline : PathsPairFile<float>
{
    protected override string Label => "paths.baseline";

    protected override bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    protected override string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>bench/paths-baseline.txt of the checkout the bench runs from, or null outside one.</summary>
    public static string? DefaultFile()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "bench", "README.md"))) return Path.Combine(d.FullName, "bench", "paths-baseline.txt");
        return null;
    }

    public static PathsBaseline Read(string file)
    {
        var baseline = new PathsBaseline();
        baseline.Load(file);
        return baseline;
    }
}
