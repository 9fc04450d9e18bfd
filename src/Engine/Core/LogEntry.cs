namespace Flatchase.Engine.Core;

/// <summary>One logged message.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogType Type);
