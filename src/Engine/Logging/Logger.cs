namespace Mousehole.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>The world's log: every line is raised as <see cref="MessageLogged"/>; those of <see cref="ConsoleLevel"/> and above are echoed to the console.</summary>
public sealed class Logger
{
    private readonly object _consoleLock = new();
    private readonly object _earlyLock = new();
    private List<LogEntry>? _early = new();

    // Replaced whole on every change, so a line is delivered over an array taken once: no copy per line.
    private Action<LogEntry>[] _listeners = [];

    internal int ListenerCount => _listeners.Length;

    /// <summary>Raised on the thread that logged.</summary>
    public event Action<LogEntry>? MessageLogged
    {
        add
        {
            if (value is null) return;
            lock (_earlyLock) _listeners = [.. _listeners, value];
        }
        remove
        {
            lock (_earlyLock)
            {
                int at = value is null ? -1 : Array.LastIndexOf(_listeners, value);
                if (at >= 0) _listeners = [.. _listeners.AsSpan(0, at), .. _listeners.AsSpan(at + 1)];
            }
        }
    }

    public bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Adds a listener and hands it first every line logged before <see cref="EndEarlyLines"/> (the world's first
    /// frame), so a listener started while the game is set up still hears what storage said while the world was
    /// built. Each line reaches it once.
    /// </summary>
    public void ListenFromStart(Action<LogEntry> listener)
    {
        LogEntry[] early;
        lock (_earlyLock)
        {
            early = _early?.ToArray() ?? [];
            MessageLogged += listener;
        }
        foreach (var entry in early) Deliver(listener, entry);
    }

    public void EndEarlyLines()
    {
        lock (_earlyLock)
        {
            _early = null;
        }
    }

    /// <summary>The least level echoed to the console; every line still reaches <see cref="MessageLogged"/>.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public void Info(string message) => Write(LogLevel.Info, message, "");
    public void Warning(string message) => Write(LogLevel.Warning, message, "");

    public void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);

    public void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace ?? "");
    }

    private void Write(LogLevel level, string message, string stackTrace)
    {
        if (EchoToConsole && level >= ConsoleLevel)
        {
            lock (_consoleLock)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(level switch
                {
                    LogLevel.Info => message,
                    LogLevel.Warning => "warning: " + message,
                    _ => "error: " + message,
                });
            }
        }
        var entry = new LogEntry(level, message, stackTrace);
        Action<LogEntry>[] listeners;
        lock (_earlyLock)
        {
            _early?.Add(entry);
            listeners = _listeners;
        }
        // Each listener on its own: one that fails must neither break the caller nor silence the others.
        foreach (var listener in listeners) Deliver(listener, entry);
    }

    private static void Deliver(Action<LogEntry> listener, LogEntry entry)
    {
        try
        {
            listener(entry);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: a log listener failed: {e.Message}");
        }
    }
}

/// <summary>Logs to the current world, or to the console when no world runs.</summary>
public static class Log
{
    public static void Info(string message) => Target.Info(message);
    public static void Warning(string message) => Target.Warning(message);
    public static void Error(string message) => Target.Error(message);
    public static void Exception(Exception exception, string? context = null) => Target.Exception(exception, context);

    private static readonly Logger Fallback = new();
    private static Logger Target => World.CurrentOrNull?.Log ?? Fallback;
}
