using System.Collections.Concurrent;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// Loads the shipped fonts from the content folder's fonts/. Parsed faces are immutable and shared between
/// runtimes by path (parsing the Chinese face takes a while); each <see cref="Font"/> made from them keeps
/// its own record of used code points.
/// </summary>
public static class FontLibrary
{
    /// <summary>The default font's faces in fallback order: Latin and digits, then Chinese.</summary>
    public static readonly string[] DefaultFaceFiles = ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf"];

    /// <summary>The fonts' folder inside the content folder.</summary>
    public const string Folder = "fonts";

    private static readonly ConcurrentDictionary<string, Lazy<TrueTypeFace>> Faces = new();

    /// <summary>The fonts folder of the content folder beside the program; null when it has no default face.</summary>
    public static string? FindFontDirectory()
    {
        string candidate = Path.Combine(ContentFiles.DefaultRoot, Folder);
        return File.Exists(Path.Combine(candidate, DefaultFaceFiles[0])) ? candidate : null;
    }

    /// <summary>The default font from a runtime's content folder (see <see cref="LoadDefault(Logger?, string?)"/>).</summary>
    public static Font LoadDefault(ContentFiles content, Logger? log)
    {
        ArgumentNullException.ThrowIfNull(content);
        string? directory = content.Resolve(Folder, "Default font", "folder");
        if (directory is not null && !Directory.Exists(directory)) directory = null;
        return Build(log, directory);
    }

    /// <summary>A parsed face, loaded once per path.</summary>
    public static TrueTypeFace LoadFace(string path) =>
        Faces.GetOrAdd(Path.GetFullPath(path), p => new Lazy<TrueTypeFace>(() => TrueTypeFace.Load(p))).Value;

    /// <summary>
    /// The default font (Latin face, then Chinese face). Faces that are missing or unreadable are logged and
    /// left out; with none at all the font draws nothing, but layout still works.
    /// </summary>
    public static Font LoadDefault(Logger? log = null, string? directory = null) =>
        Build(log, directory ?? FindFontDirectory());

    private static Font Build(Logger? log, string? directory)
    {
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
