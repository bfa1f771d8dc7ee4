/*
 * Checks how logged messages are written to a daily text file and shown as toasts. StartLogger
 * creates a host on a manual clock and starts ErrorLogger on it; the tests then log through the
 * host and read the file that FileFor names. EntryMessages splits that file into entries and fails
 * if anything but whole entries is in it, so comparing its result checks the layout too. The later
 * tests cover repeated starts, quitting, folders and paths that cannot be written normally, and
 * many threads logging at once.
 */
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Diagnostics;

public class ErrorLoggerTests
{
    // 12:05:09 UTC is 14:05:09 in the clock's zone, two hours ahead.
    private static ManualClock NewClock() => new(new DateTimeOffset(2025, 1, 31, 12, 5, 9, TimeSpan.Zero), ManualClock.PlusTwo);

    /// <summary>
    /// Initialize takes no host, so it must run after the host exists. A null setting selects the
    /// default one. The caller disposes the host and can move the clock to change the time of later
    /// entries.
    /// </summary>
    private static HeadlessHost StartLogger(out ManualClock clock, bool devBuild = false, ErrorLogger.LogSetting? setting = null)
    {
        clock = NewClock();
        var host = new HeadlessHost(isDevelopmentBuild: devBuild, wallClock: clock);
        host.World.Log.EchoToConsole = false;
        ErrorLogger.Initialize(setting);
        return host;
    }

    /// <summary>
    /// The day is the date in the clock's zone, written as year, month and day without separators.
    /// </summary>
    private static string FileFor(HeadlessHost host, string day) => Path.Combine(host.World.Device.DataFolder, $"log_{day}.txt");

    [Fact]
    public void An_error_is_appended_with_local_time_type_and_stack_trace()
    {
        using var host = StartLogger(out _);
        host.World.Log.Exception(new InvalidOperationException("cheese is gone"), "Kitchen");

        var text = File.ReadAllText(FileFor(host, "20250131"));
        // The exception was created but not thrown, so its stack trace is empty and the two
        // closing line breaks follow directly. The context, Kitchen, comes before the exception's
        // type.
        var entry = "2025-01-31 14:05:09Z: Kitchen: InvalidOperationException: cheese is gone\nLog type: Exception.\nStack trace:\n\n\n";
        Assert.Equal(entry, text);
    }

    [Fact]
    public void Default_setting_writes_errors_and_exceptions_but_not_warnings_or_information()
    {
        using var host = StartLogger(out _);
        var log = host.RecordLog();
        host.World.Log.Info("just saying");
        host.World.Log.Warning("careful");
        host.World.Log.Error("broken");

        var text = File.ReadAllText(FileFor(host, "20250131"));
        Assert.StartsWith("2025-01-31 14:05:09Z: broken\nLog type: Error.\nStack trace:\n", text);
        Assert.EndsWith("\n\n", text);
        Assert.DoesNotContain("just saying", text);
        Assert.DoesNotContain("careful", text);
        // The confirmation is itself an information line, which the default setting leaves out of
        // the file.
        Assert.DoesNotContain("Message logged to", text);
        // One confirmation for three logged lines, because only the error was written.
        var confirmation = Assert.Single(log, l => l.Message.StartsWith("Message logged to "));
        Assert.Equal("Message logged to " + host.World.Device.DataFolder + "/log_20250131.txt", confirmation.Message);
        Assert.Equal(LogLevel.Info, confirmation.Level);
    }

    [Fact]
    public void Information_lines_included_do_not_capture_the_logger_s_own_confirmation()
    {
        // Information lines count as LogType.Log. Once they are included, the logger's own
        // confirmation would qualify as well, and writing it would cause another confirmation, and
        // so on without end. Error is not in the list, so "three" is left out.
        var setting = new ErrorLogger.LogSetting(new List<LogType> { LogType.Log, LogType.Warning }, DebugModeFlag.Always, DebugModeFlag.NotSet);
        using var host = StartLogger(out _, setting: setting);
        host.World.Log.Info("one");
        host.World.Log.Warning("two");
        host.World.Log.Error("three");

        var text = File.ReadAllText(FileFor(host, "20250131"));
        Assert.Equal(new[] { "one", "two" }, EntryMessages(text));
    }

    [Fact]
    public void Entries_of_one_day_share_a_file_and_after_midnight_the_next_day_s_file_opens()
    {
        using var host = StartLogger(out var clock);
        host.World.Log.Error("first");
        // 14:05:09 plus nine hours is 23:05:09, still the same day.
        clock.Advance(TimeSpan.FromHours(9));
        host.World.Log.Error("second");
        // Another 55 minutes gives 00:00:09 on 1 February in the clock's zone, while UTC is at
        // 22:00:09 on 31 January. The file therefore follows the local day.
        clock.Advance(TimeSpan.FromMinutes(55));
        host.World.Log.Error("after midnight");

        Assert.Equal(new[] { "first", "second" }, EntryMessages(File.ReadAllText(FileFor(host, "20250131"))));
        var next = File.ReadAllText(FileFor(host, "20250201"));
        Assert.StartsWith("2025-02-01 00:00:09Z: after midnight\n", next);
    }

    [Fact]
    public void Entries_are_appended_to_what_the_file_already_holds()
    {
        using var host = StartLogger(out _);
        // Written after the logger starts but before its first entry, so the text survives only if
        // the entry is appended.
        File.WriteAllText(FileFor(host, "20250131"), "earlier run\n");
        host.World.Log.Error("now");
        Assert.StartsWith("earlier run\n2025-01-31 14:05:09Z: now\n", File.ReadAllText(FileFor(host, "20250131")));
    }

    [Fact]
    public void Initialising_twice_writes_every_entry_twice()
    {
        using var host = StartLogger(out _);
        // A second start adds a capture and does not replace the first, so each one writes its own
        // entry.
        ErrorLogger.Initialize();
        host.World.Log.Error("twice");
        Assert.Equal(new[] { "twice", "twice" }, EntryMessages(File.ReadAllText(FileFor(host, "20250131"))));
    }

    [Fact]
    public void Quitting_ends_every_start_s_capture()
    {
        // The default setting shows toasts in development builds only, and this test counts them.
        using var host = StartLogger(out _, devBuild: true);
        ErrorLogger.Initialize();
        // The toasts looked for below need their template registered before the first error is
        // logged.
        DiagnosticsTemplates.Register(host.World);
        host.World.Log.Error("before");
        host.World.Quit();
        // Logged before any frame is stepped, so the captures have to end within Quit itself.
        host.World.Log.Error("after");
        // Gives a waiting toast its frame to appear, so the absence of "after" means something.
        host.Step();

        Assert.Equal(new[] { "before", "before" }, EntryMessages(File.ReadAllText(FileFor(host, "20250131"))));
        var toasts = host.World.Scenes.KeptScene.RootObjects.Select(o => o.GetComponent<ToastMessage>()).OfType<ToastMessage>();
        Assert.DoesNotContain(toasts, t => t.Text!.Text == "after");
        // Two starts, two captures, and so two toasts for the one error.
        Assert.Equal(2, toasts.Count(t => t.Text!.Text == "before"));
    }

    [Fact]
    public void The_deprecated_form_starts_with_the_default_setting()
    {
        using var host = new HeadlessHost(wallClock: NewClock());
        host.World.Log.EchoToConsole = false;
#pragma warning disable CS0618
        // The list passed in names Warning, yet the setting that results is the default one, as
        // the checks below show.
        ErrorLogger.Initialize(new List<LogType> { LogType.Warning }, true);
#pragma warning restore CS0618
        Assert.Equal(new[] { LogType.Error, LogType.Exception }, ErrorLogger.Setting!.LogTypesIncluded);
        Assert.Equal(DebugModeFlag.Always, ErrorLogger.Setting.LogFlag);
        Assert.Equal(DebugModeFlag.DevBuild, ErrorLogger.Setting.ShowToastFlag);
        host.World.Log.Warning("ignored");
        host.World.Log.Error("kept");
        Assert.Equal(new[] { "kept" }, EntryMessages(File.ReadAllText(FileFor(host, "20250131"))));
    }

    [Theory]
    [InlineData(DebugModeFlag.NotSet, false, false)]
    [InlineData(DebugModeFlag.DevBuild, false, false)]
    [InlineData(DebugModeFlag.DevBuild, true, true)]
    [InlineData(DebugModeFlag.Release, false, true)]
    public void The_file_flag_is_evaluated_when_the_logger_starts(DebugModeFlag flag, bool devBuild, bool written)
    {
        // The toast flag is NotSet, so a row depends on the file flag alone. DevBuild writes only
        // in a development build, Release writes outside one, and NotSet writes nothing.
        var setting = new ErrorLogger.LogSetting(new List<LogType> { LogType.Error }, flag, DebugModeFlag.NotSet);
        using var host = StartLogger(out _, devBuild, setting);
        host.World.Log.Error("maybe");
        Assert.Equal(written, File.Exists(FileFor(host, "20250131")));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_logging_goes_on()
    {
        using var host = StartLogger(out _);
        var log = host.RecordLog();
        var folder = host.World.Device.DataFolder;
        Directory.Delete(folder, recursive: true);
        // With a plain file at the folder's path, no log file can be created below it.
        File.WriteAllText(folder, "a file where the folder was");
        try
        {
            host.World.Log.Error("lost one");
            host.World.Log.Error("lost two");
            host.Step();

            // Two writes fail but one warning is logged, and both errors still reach the other
            // listeners of the log.
            var report = Assert.Single(log, l => l.Level == LogLevel.Warning);
            Assert.Contains("The error log cannot be written in '" + folder + "'", report.Message);
            Assert.Equal(new[] { "lost one", "lost two" }, log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
            Assert.DoesNotContain(log, l => l.Message.StartsWith("Message logged to"));
        }
        finally
        {
            // Runs before the host is disposed, since the using declaration ends only with the
            // method.
            File.Delete(folder);
        }
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    public async Task A_pipe_or_link_in_the_day_s_file_s_place_is_moved_aside_once_never_waited_on_or_written_through(string what)
    {
        using var host = StartLogger(out _);
        var log = host.RecordLog();
        var path = FileFor(host, "20250131");
        var victim = Path.Combine(host.World.Device.DataFolder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // A named pipe is made with the mkfifo command, so this row needs a Unix system.
        if (what == "named pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, victim);

        // Opening a pipe to write can block until someone reads from it. Logging therefore runs on
        // another thread, and the ten-second limit below turns a hang into a failure.
        var logging = Task.Run(() =>
        {
            host.World.Log.Error("first");
            host.World.Log.Error("second");
        });

        Assert.True(await Task.WhenAny(logging, Task.Delay(TimeSpan.FromSeconds(10))) == logging, "logging waited on the pipe");
        // The path now leads to an ordinary file holding both entries, so the first one was not
        // lost while the pipe or link was moved aside.
        Assert.Equal(["first", "second"], EntryMessages(File.ReadAllText(path)));
        // Writing through the link would have changed this file.
        Assert.Equal("keep me", File.ReadAllText(victim));
        var report = Assert.Single(log, l => l.Level == LogLevel.Warning);
        Assert.Contains($"'{path}' is {(what == "named pipe" ? "a named pipe" : "a symbolic link")}, not a file; moved aside", report.Message);
    }

    [Fact]
    public void A_direct_write_failure_reaches_the_caller()
    {
        using var host = StartLogger(out _);
        var folder = host.World.Device.DataFolder;
        Directory.Delete(folder, recursive: true);
        // A direct call throws, whereas an error captured from the log turns a failed write into a
        // warning. Code that calls LogToTextFile itself has to expect the exception.
        Assert.ThrowsAny<IOException>(() => ErrorLogger.LogToTextFile("nowhere to go"));
    }

    [Fact]
    public void Errors_logged_from_many_threads_land_whole()
    {
        using var host = StartLogger(out _);
        // 8 threads with 40 errors each give 320 entries.
        const int threads = 8, each = 40;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // The 200 trailing characters make each entry long, so writes that interleave would
            // break the pattern checked at the end.
            for (int i = 0; i < each; i++) host.World.Log.Error($"thread {t} error {i} " + new string('x', 200));
        });

        var text = File.ReadAllText(FileFor(host, "20250131"));
        var messages = EntryMessages(text);
        Assert.Equal(threads * each, messages.Count);
        // The count shows that no entry was lost; the distinct count shows that none was written
        // twice in place of another.
        Assert.Equal(threads * each, messages.Distinct().Count());
        Assert.All(messages, m => Assert.Matches(@"^thread \d error \d+ x{200}$", m));
    }

    /// <summary>
    /// Matches the three fixed lines at the start of an entry. The message group stops at the line
    /// break, so a message of several lines would not be recognised.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex EntryHeader = new(
        @"(?m)^\d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ: (.*)\nLog type: (Error|Assert|Warning|Log|Exception)\.\nStack trace:\n");

    /// <summary>The message of every entry, checking that the file is nothing but whole entries.</summary>
    private static List<string> EntryMessages(string text)
    {
        var headers = EntryHeader.Matches(text);
        // An empty file fails here, so the method is for files that must hold at least one entry.
        Assert.NotEmpty(headers);
        // Text before the first header would otherwise go unnoticed. Each later stretch runs from
        // one header to the next, or to the end of the text for the last entry, and has to end
        // with a blank line, which catches an entry that was cut short.
        Assert.Equal(0, headers[0].Index);
        for (int i = 0; i < headers.Count; i++)
        {
            int end = i + 1 < headers.Count ? headers[i + 1].Index : text.Length;
            var stackTraceAndEnd = text[(headers[i].Index + headers[i].Length)..end];
            Assert.EndsWith("\n\n", stackTraceAndEnd);
        }
        return headers.Select(h => h.Groups[1].Value).ToList();
    }
}
