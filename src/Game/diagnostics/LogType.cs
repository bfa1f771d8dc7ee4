namespace Quenory.Utils;

/// <summary>Severities of console lines, by the names the log file prints.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
