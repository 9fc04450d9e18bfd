using System.Collections.Concurrent;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// Finds and loads the shipped fonts under content/fonts. Parsed faces are immutable and shared between
/// runtimes by path (parsing the Chinese face takes a while); each <see cref="Font"/> made from them keeps
/// its own record of used code points.
/// </summary>
public static class FontLibrary
{
    /// <summary>The default font's faces in fallback order: Latin and digits, then Chinese.</summary>
    public static readonly string[] DefaultFaceFiles = ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"];

    private static readonly ConcurrentDictionary<string, Lazy<TrueTypeFace>> Faces = new();

    /// <summary>
    /// The content/fonts folder: beside the program (where builds copy content), else the first one found
    /// walking up from the program's folder or the working folder; null when there is none.
    /// </summary>
    public static string? FindFontDirectory()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "content", "fonts");
                if (File.Exists(Path.Combine(candidate, DefaultFaceFiles[0]))) return candidate;
            }
        }
        return null;
    }

    /// <summary>A parsed face, loaded once per path.</summary>
    public static TrueTypeFace LoadFace(string path) =>
        Faces.GetOrAdd(Path.GetFullPath(path), p => new Lazy<TrueTypeFace>(() => TrueTypeFace.Load(p))).Value;

    /// <summary>
    /// The default font (Latin face, then Chinese face). Faces that are missing or unreadable are logged and
    /// left out; with none at all the font draws nothing, but layout still works.
    /// </summary>
    public static Font LoadDefault(Logger? log = null, string? directory = null)
    {
        directory ??= FindFontDirectory();
        var faces = new List<TrueTypeFace>();
        if (directory is null)
        {
            log?.Error("No content/fonts folder was found: texts will not be drawn.");
            return new Font("Default", faces, log);
        }
        foreach (string file in DefaultFaceFiles)
        {
            string path = Path.Combine(directory, file);
            try
            {
                faces.Add(LoadFace(path));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Faces.TryRemove(Path.GetFullPath(path), out _);
                log?.Error($"Font face '{path}' could not be loaded: {e.Message}");
            }
        }
        return new Font("Default", faces, log);
    }
}
