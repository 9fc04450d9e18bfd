namespace Flatchase.Tools.TextureGen;

/// <summary>
/// Writes the tiling surface pictures under content/textures, one 256 × 256 RGB PNG per surface. Every picture
/// wraps on both axes, so it repeats without a seam. Usage: dotnet run --project tools/TextureGen [output folder].
/// The output is the same on every run (fixed seeds).
/// </summary>
public static class Program
{
    public const int Size = 256;

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "textures");
        Directory.CreateDirectory(output);
        foreach ((string name, Action<Canvas, int> paint) in Recipes.All)
        {
            var canvas = new Canvas(Size);
            paint(canvas, Seed(name));
            canvas.Save(Path.Combine(output, name + ".png"));
            Console.WriteLine($"TextureGen: {name}.png, mean brightness {canvas.MeanBrightness():0.00}");
        }
        Console.WriteLine($"TextureGen: wrote {Recipes.All.Length} files to {output}");
        return 0;
    }

    /// <summary>A seed from a name that stays the same across runs (string hashes are randomised per process).</summary>
    private static int Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    private static string FindRepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Flatchase.slnx"))) return dir;
        return Directory.GetCurrentDirectory();
    }
}
