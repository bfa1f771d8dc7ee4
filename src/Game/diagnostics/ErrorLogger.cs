using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Mousehole.Engine;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Storage;

namespace Quenory.Utils;

/// <summary>
/// Appends the console lines of chosen severities, with a time stamp and stack trace, to one text file per local
/// day in the data folder (day and time from the world's calendar clock), and in development builds shows each
/// as a toast. Started with <see cref="Initialize(LogSetting?)"/> (the game starts it before its first scene);
/// the file then also gets what was logged while the world was built. Its state belongs to the world.
/// </summary>
/// <remarks>
/// Lines may be logged from any thread: file writes are serialised, and each entry is written whole or, when
/// the write fails part-way, cut back off so the file never holds half an entry. A link, folder or pipe in the
/// file's place is moved aside and a new file started. A line logged off the main
/// thread is toasted at the start of the next frame, since scene objects are only built on the main thread.
/// The logger's own console lines are never captured again.
/// </remarks>
public static class ErrorLogger
{
    public const string LOG_FILE_PATTERN = "{0}/log_{1:yyyyMMdd}.txt";
    private const string ENTRY_PATTERN = "{0:u}: {1}\nLog type: {2}.\nStack trace:\n{3}\n";
    private const float TOAST_SECONDS = 5f;

    private static readonly object FileLock = new();

    // Above zero while the logger writes its own console line on this thread.
    [ThreadStatic]
    private static int _ownLineDepth;

    public sealed class LogSetting
    {
        public LogSetting()
        {
        }

        public LogSetting(List<LogType> logTypesIncluded, DebugModeFlag logFlag, DebugModeFlag showToastFlag)
        {
            LogTypesIncluded = logTypesIncluded;
            LogFlag = logFlag;
            ShowToastFlag = showToastFlag;
        }

        /// <summary>Severities written to the file and toasted.</summary>
        public List<LogType> LogTypesIncluded { get; } = new() { LogType.Error, LogType.Exception };

        /// <summary>When file logging is switched on.</summary>
        public DebugModeFlag LogFlag { get; } = DebugModeFlag.Always;

        /// <summary>When toasts are switched on.</summary>
        public DebugModeFlag ShowToastFlag { get; } = DebugModeFlag.DevBuild;
    }

    private sealed class LoggerState
    {
        public LogSetting? Setting;
        public bool FileFailureReported;
        public int MainThreadId;
    }

    /// <summary>Toasts for lines that arrived off the main thread, shown at the start of the next frame.</summary>
    private sealed class PendingToasts : IWorldSystem
    {
        private readonly ConcurrentQueue<string> _messages = new();

        public void Enqueue(string message) => _messages.Enqueue(message);

        public void OnFrame(World world, FramePhase phase)
        {
            if (phase != FramePhase.FrameStart) return;
            while (_messages.TryDequeue(out var message)) ToastMessage.ShowMessage(message, TOAST_SECONDS);
        }
    }

    /// <summary>The active setting; none until the logger is started.</summary>
    public static LogSetting? Setting => State.Setting;

    private static LoggerState State => World.Current.State<LoggerState>();

    /// <summary>
    /// Starts capturing with the setting, or the default one, until the game quits. The flags are evaluated now;
    /// each call adds its own subscriptions, so a second call captures every line twice.
    /// </summary>
    public static void Initialize(LogSetting? setting = null)
    {
        var world = World.Current;
        var state = world.State<LoggerState>();
        state.Setting = setting ?? new LogSetting();
        state.MainThreadId = Environment.CurrentManagedThreadId;
        // Handlers capture what they need: they may run on any thread, where the world's tables must not be read.
        Action<LogEntry>? writer = null, toaster = null;
        if (DebugManager.CheckDebugFlag(state.Setting.LogFlag))
        {
            writer = entry => HandleLog(world, state, entry);
            world.Log.ListenFromStart(writer);
        }
        if (DebugManager.CheckDebugFlag(state.Setting.ShowToastFlag))
        {
            var pending = world.GetSystem<PendingToasts>();
            if (pending is null) world.AddSystem(pending = new PendingToasts());
            toaster = entry => ShowToast(state, pending, entry);
            world.Log.MessageLogged += toaster;
        }
        // When the game quits, this start's subscriptions end with it.
        Action? quitting = null;
        quitting = () =>
        {
            world.Log.MessageLogged -= writer;
            world.Log.MessageLogged -= toaster;
            world.Quitting -= quitting;
        };
        world.Quitting += quitting;
    }

    [Obsolete("Use Initialize(LogSetting) instead")]
    public static void Initialize(List<LogType> logTypesIncluded, bool onlyLogInDebugBuild) => Initialize();

    /// <summary>Appends the text and a line break to today's file.</summary>
    /// <exception cref="IOException">The file cannot be opened or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void LogToTextFile(string msg)
    {
        var world = World.Current;
        LogToTextFile(world, msg, world.LocalNow);
    }

    private static string LogFilePath(string dataFolder, DateTime localDate) =>
        string.Format(CultureInfo.InvariantCulture, LOG_FILE_PATTERN, dataFolder, localDate);

    internal static bool IsOwnLine => _ownLineDepth > 0;

    /// <summary>Runs <paramref name="write"/> so that what it logs is not captured by the logger.</summary>
    internal static void WriteOwnLine(Action write)
    {
        _ownLineDepth++;
        try
        {
            write();
        }
        finally
        {
            _ownLineDepth--;
        }
    }

    private static bool Includes(LoggerState state, LogLevel level) => state.Setting?.LogTypesIncluded.Contains(ToLogType(level)) == true;

    private static LogType ToLogType(LogLevel level) => level switch
    {
        LogLevel.Info => LogType.Log,
        LogLevel.Warning => LogType.Warning,
        LogLevel.Error => LogType.Error,
        _ => LogType.Exception,
    };

    private static void HandleLog(World world, LoggerState state, LogEntry entry)
    {
        if (IsOwnLine || !Includes(state, entry.Level)) return;
        var now = world.LocalNow;
        var text = string.Format(CultureInfo.InvariantCulture, ENTRY_PATTERN, now, entry.Message, ToLogType(entry.Level), entry.StackTrace);
        try
        {
            LogToTextFile(world, text, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFileFailure(world, state, e);
        }
    }

    private static void ShowToast(LoggerState state, PendingToasts pending, LogEntry entry)
    {
        if (IsOwnLine || !Includes(state, entry.Level)) return;
        if (Environment.CurrentManagedThreadId == state.MainThreadId) ToastMessage.ShowMessage(entry.Message, TOAST_SECONDS);
        else pending.Enqueue(entry.Message);
    }

    private static void LogToTextFile(World world, string msg, DateTime localNow)
    {
        var path = LogFilePath(world.Device.DataFolder, localNow);
        var bytes = Encoding.UTF8.GetBytes(msg + "\n");
        string? movedAside;
        lock (FileLock)
        {
            // Whole entries only, never through a link or into a pipe: what stood in the file's place is moved aside.
            SetAside.Append(LocalDisk.Instance, path, bytes, world.Options.WallClock, out movedAside);
        }
        if (movedAside is not null) WriteOwnLine(() => world.Log.Warning(movedAside));
        WriteOwnLine(() => world.Log.Info("Message logged to " + path));
    }

    private static void ReportFileFailure(World world, LoggerState state, Exception e)
    {
        lock (FileLock)
        {
            if (state.FileFailureReported) return;
            state.FileFailureReported = true;
        }
        WriteOwnLine(() => world.Log.Warning($"The error log cannot be written in '{world.Device.DataFolder}' ({e.Message}); logging goes on without the file"));
    }
}
