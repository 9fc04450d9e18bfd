using Flatchase.Engine.Core;

namespace Flatchase.Engine.Content;

/// <summary>
/// The content folder of a runtime (<c>runtime.Content</c>): found once, beside the program unless a root is
/// given, and the one place where content paths become file paths. A content path is relative, with '/' or
/// '\' between names; <see cref="Resolve"/> refuses one that is empty, absolute or rooted, has a '..' segment,
/// or leads outside the root (through a symbolic link too), with one error naming the file and field that gave it.
/// </summary>
public sealed class ContentFiles : IRuntimeModule
{
    /// <summary>Name of the content folder beside the program.</summary>
    public const string FolderName = "content";

    private static readonly char[] Separators = ['/', '\\'];

    private readonly Logger _log;
    private readonly string _rootPrefix;
    private readonly string _realRootPrefix;

    /// <param name="log">Where refusals are reported.</param>
    /// <param name="root">The content folder; null for <see cref="DefaultRoot"/> (tests give a folder of their own).</param>
    public ContentFiles(Logger log, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(string.IsNullOrWhiteSpace(root) ? DefaultRoot : root));
        _rootPrefix = Root + Path.DirectorySeparatorChar;
        _realRootPrefix = RealPath(Root) + Path.DirectorySeparatorChar;
        if (!Directory.Exists(Root)) _log.Error($"Content folder '{Root}' was not found: pictures, fonts, shaders and sounds will be missing.");
    }

    /// <summary>"content" beside the program, where builds copy it.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Full path of the content folder (it may not exist; see <see cref="Found"/>).</summary>
    public string Root { get; }

    public bool Found => Directory.Exists(Root);

    /// <summary>The log refusals go to (loaders report unreadable files there too).</summary>
    public Logger Log => _log;

    public int Order => -100;

    /// <summary>
    /// The full path of a content file or folder inside <see cref="Root"/>, or null (with one error line naming
    /// <paramref name="source"/> and <paramref name="field"/>) when the path is refused. Whether the file exists is
    /// left to the loader.
    /// </summary>
    /// <param name="relativePath">For example "pictures/face.png".</param>
    /// <param name="source">Who gave the path, for the log: a file ("maps/arena.json") or a loader ("Shader 'Lit'").</param>
    /// <param name="field">Where in the source: a field or JSON path ("materials[2].texture").</param>
    public string? Resolve(string? relativePath, string source, string field)
    {
        string? reason = Check(relativePath, out string? full);
        if (reason is null) return full;
        _log.Error($"{source}: {field}: content path '{relativePath}' {reason}; it is not used.");
        return null;
    }

    /// <summary>Why a content path is refused, or null with its full path.</summary>
    private string? Check(string? path, out string? full)
    {
        full = null;
        if (string.IsNullOrWhiteSpace(path)) return "is empty";
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains('\0')) return "holds characters a path cannot";
        if (Path.IsPathRooted(path) || path[0] is '/' or '\\' || (path.Length > 1 && path[1] == ':')) return "is absolute";
        string[] segments = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(segments.Length);
        foreach (string segment in segments)
        {
            if (segment == "..") return "climbs out with '..'";
            if (segment != ".") kept.Add(segment);
        }
        if (kept.Count == 0) return "names no file";
        string candidate = Path.GetFullPath(Path.Combine(Root, Path.Combine([.. kept])));
        if (!candidate.StartsWith(_rootPrefix, StringComparison.Ordinal)) return "leaves the content folder";
        if (!StaysInsideThroughLinks(kept)) return "leaves the content folder through a link";
        full = candidate;
        return null;
    }

    /// <summary>True when no existing link along the path points outside the (real) root.</summary>
    private bool StaysInsideThroughLinks(List<string> segments)
    {
        string current = Root;
        foreach (string segment in segments)
        {
            current = Path.Combine(current, segment);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return true;
            if (info.LinkTarget is null) continue;
            string target = RealPath(current);
            if (!(target + Path.DirectorySeparatorChar).StartsWith(_realRootPrefix, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>The path with every link along it followed (the path itself when that fails).</summary>
    private static string RealPath(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? parent = Path.GetDirectoryName(full);
            string resolvedParent = parent is null ? "" : RealPath(parent);
            string here = parent is null ? full : Path.Combine(resolvedParent, Path.GetFileName(full));
            FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
            FileSystemInfo? target = info.Exists && info.LinkTarget is not null ? info.ResolveLinkTarget(returnFinalTarget: true) : null;
            return target is null ? here : Path.TrimEndingDirectorySeparator(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Path.GetFullPath(path);
        }
    }
}
