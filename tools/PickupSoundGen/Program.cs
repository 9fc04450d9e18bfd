using Flatchase.Tools.Common;
namespace Flatchase.Tools.PickupSoundGen;

/// <summary>
/// Writes the pickup sounds ("Coin", "Key", "Medkit") as WAV files, one folder per sound name.
/// Usage: dotnet run --project tools/PickupSoundGen [output folder]; the default is content/sounds/pickups of the
/// repository this runs in. The output is the same on every run (fixed seeds).
/// </summary>
public static class Program
{
    private static readonly (string Name, string File, int Variants, Func<int, Random, float[]> Render)[] Sounds =
    [
        ("Coin", "coin", 2, Recipes.Coin),
        ("Key", "key", 2, Recipes.Key),
        ("Medkit", "medkit", 1, Recipes.Medkit),
    ];

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds", "pickups");
        int written = 0;
        foreach ((string name, string file, int variants, Func<int, Random, float[]> render) in Sounds)
        {
            string folder = Path.Combine(output, name);
            Directory.CreateDirectory(folder);
            for (int v = 0; v < variants; v++)
            {
                var random = new Random(Seed(name + "/" + v));
                WavWriter.Write(Path.Combine(folder, $"{file}-{v + 1}.wav"), render(v, random), Tones.Rate);
                written++;
            }
        }
        Console.WriteLine($"PickupSoundGen: wrote {written} files to {output}");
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
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Flatchase.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
