namespace Flatchase.Engine.Core;

/// <summary>Kind of a log message.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
