using System.Diagnostics;
using System.Text;

namespace Flatchase.Engine.Core;

/// <summary>
/// The debug log: levels, stack traces, a subscribable event, console output and an optional log file.
/// Keeps the most recent messages in memory for tests and the on-screen console.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _recent = new();
    private StreamWriter? _file;

    /// <summary>How many recent messages are kept in <see cref="Recent"/>.</summary>
    public int RecentCapacity { get; set; } = 2000;

    /// <summary>Writes each message to standard error as well.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Raised for every message with its text, stack trace and kind.</summary>
    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>Path of the log file, when one is attached.</summary>
    public string? FilePath { get; private set; }

    public IReadOnlyCollection<LogEntry> Recent
    {
        get
        {
            lock (_gate) return _recent.ToArray();
        }
    }

    /// <summary>Starts writing every message to a file (truncated first). Failure to open is logged, not thrown.</summary>
    public void AttachFile(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _file = null;
            Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    public void Info(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);

    public void Warning(object? message) => Write(message?.ToString() ?? "Null", LogType.Warning);

    public void Error(object? message) => Write(message?.ToString() ?? "Null", LogType.Error);

    /// <summary>Logs an assertion message when <paramref name="condition"/> is false.</summary>
    public void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", LogType.Assert);
    }

    public void Exception(Exception e) => Write($"{e.GetType().Name}: {e.Message}", LogType.Exception, e.StackTrace ?? "");

    /// <summary>True when any recent message contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogType? type = null)
    {
        lock (_gate)
        {
            foreach (LogEntry e in _recent)
                if ((type is null || e.Type == type) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void ClearRecent()
    {
        lock (_gate) _recent.Clear();
    }

    private void Write(string message, LogType type, string? stackTrace = null)
    {
        stackTrace ??= new StackTrace(2, false).ToString();
        var entry = new LogEntry(message, stackTrace, type);
        lock (_gate)
        {
            _recent.Enqueue(entry);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            string line = $"[{Label(type)}] {message}";
            try
            {
                _file?.WriteLine(line);
                if (type is LogType.Exception or LogType.Error or LogType.Assert) _file?.WriteLine(stackTrace.TrimEnd());
            }
            catch (IOException)
            {
                _file = null;
            }
            if (EchoToConsole) Console.Error.WriteLine(line);
        }
        MessageReceived?.Invoke(message, stackTrace, type);
    }

    private static string Label(LogType t) => t switch
    {
        LogType.Error => "error",
        LogType.Assert => "assert",
        LogType.Warning => "warning",
        LogType.Exception => "exception",
        _ => "log",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
