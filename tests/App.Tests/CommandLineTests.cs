/*
 * Runs the game's entry point inside the test process and checks the exit code, the standard
 * output and the error output of a typed command line. Tests hand their arguments to Run, which
 * swaps the console writers for string writers, calls Program.Main and puts the old writers back.
 * The constructor prepares a folder, a plain file and a dangling link that the {dir} and {file}
 * placeholders stand for. The console, the environment variables and the current directory belong
 * to the whole process, so whatever a test changes there is restored in a finally block.
 */
using Mousehole.Engine.Desktop;

namespace Mousehole.App.Tests;

/// <summary>The command line as a person types it: what it prints and the exit code it ends with.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a fresh GUID here gives each case a
    /// folder that no other case has written to.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mousehole-cli-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _file;

    public CommandLineTests()
    {
        Directory.CreateDirectory(_folder);
        // This plain file serves two kinds of bad path: used directly it exists but is no folder,
        // and used as a parent, as in {file}/inside, it makes creating anything below it fail.
        _file = Path.Combine(_folder, "a-file");
        File.WriteAllText(_file, "not a folder");
        // The target is never created, so the link dangles. It lies beside the folder rather than
        // in it, which keeps it out of the file listing that the data folder lock test compares.
        File.CreateSymbolicLink(_folder + "-dangling", _folder + "-gone");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        // The recursive delete does not reach the link, because the link is a sibling of the
        // folder. File.Delete removes the link itself and does not need its target.
        File.Delete(_folder + "-dangling");
    }

    /// <summary>
    /// The first string is the typed command line and the second a fragment of the expected error.
    /// Both may hold {file} and {dir}, which are filled in at run time because the folder's name is
    /// random. A fragment is enough where the rest of the message varies, as with the list of
    /// scenes.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { "--seconds abc --headless", "--seconds expects a number of seconds, like 10 or 2.5 (got 'abc')" },
        { "--seconds -3 --headless", "--seconds cannot be negative (got '-3')" },
        { "--seconds NaN --headless", "--seconds expects a number of seconds" },
        { "--seconds 1e308 --headless", "--seconds must be from 0 to 100000000 (got '1e308')" },
        { "--seconds 2147483648 --headless", "--seconds must be from 0 to 100000000 (got '2147483648')" },
        { "play --headless --seconds", "--seconds needs a value: a number of seconds, like 10" },
        { "--seed 1.5 --headless", "--seed expects a whole number" },
        { "--window 99999x99999", "--window 99999x99999 is too large: at most 16384x16384" },
        { "--window 540x99999 --headless", "is too large: at most 16384x16384" },
        { "--window wide", "--window expects a size as WIDTHxHEIGHT in pixels, like 540x960 (got 'wide')" },
        { "--window 0x960", "--window expects a size as WIDTHxHEIGHT" },
        { "--frobnicate", "'--frobnicate'" },
        { "screenshot --seconds 1", "'--out' is required" },
        { "--headless --data-dir {file}", "the data folder '{file}' is a file, not a folder" },
        { "--headless --data-dir {file}/inside", "the data folder '{file}/inside' cannot be created" },
        { "--headless --data-dir {dir}-dangling", "the data folder '{dir}-dangling' is a symbolic link to '{dir}-gone', which does not exist" },
        { "screenshot --out {file}/shot.png --data-dir {dir}", "--out '{file}/shot.png' cannot be written" },
        { "--headless --data-dir /proc", "the data folder '/proc' cannot be written" },
        { "--headless --scene Nowhere --data-dir {dir}", "There is no scene 'Nowhere'. Scenes: " },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_ends_with_one_clear_line_and_exit_code_2(string commandLine, string expected)
    {
        var (code, output, errors) = Run(commandLine);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Single also fails on a second line, so a usage text or a stack trace after the message
        // would be noticed.
        var line = Assert.Single(Lines(errors));
        Assert.StartsWith("error: ", line);
        Assert.Contains(Fill(expected), line);
        // These two words would show that a raw .NET exception text had leaked into the message
        // meant for the player.
        Assert.DoesNotContain("System.", line);
        Assert.DoesNotContain("Exception", line);
    }

    [Theory]
    [InlineData(null, "HOME is not set")]
    [InlineData("", "HOME is empty")]
    [InlineData("/nowhere/home", "the home folder '/nowhere/home' does not exist")]
    public void Without_a_home_folder_or_a_data_folder_named_the_game_says_how_to_give_one_and_exits_with_code_2(string? home, string why)
    {
        var saved = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        Environment.SetEnvironmentVariable("HOME", home);
        // XDG_DATA_HOME is another way to name the data folder, so a value left over from the
        // machine would keep the run from reaching the missing home folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        var startedIn = Environment.CurrentDirectory;
        // With an empty HOME a path built from it becomes relative, such as .local/share. Starting
        // in the test folder means a folder made that way by mistake would appear where the last
        // assertion looks.
        Environment.CurrentDirectory = _folder;
        try
        {
            var (code, output, errors) = Run("--headless --seconds 1");

            Assert.Equal((2, ""), (code, output));
            Assert.Equal($"error: there is no home folder to keep saved data in ({why}); give one with --data-dir DIR or set XDG_DATA_HOME", Assert.Single(Lines(errors)));
            Assert.False(Directory.Exists(Path.Combine(_folder, ".local")));
        }
        finally
        {
            // The directory is changed back before Dispose deletes the folder that was current.
            Environment.CurrentDirectory = startedIn;
            Environment.SetEnvironmentVariable("HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }

    [Fact]
    public void An_empty_data_folder_name_is_a_mistake_not_the_default_folder()
    {
        // This has to be the array overload: the string overload drops empty entries when it
        // splits, so it cannot pass an empty argument.
        var (code, output, errors) = Run(["--headless", "--seconds", "1", "--data-dir", ""]);

        Assert.Equal((2, ""), (code, output));
        Assert.Equal("error: --data-dir needs a folder, not an empty name", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void A_normal_start_prints_only_its_result_and_verbose_shows_the_developer_lines()
    {
        var quiet = Run("--headless --seconds 2 --seed 3 --data-dir {dir}");
        // Both runs use the same data folder, so this one gets exit code 0 only if the first has
        // let go of the folder by the time Main returns.
        var verbose = Run("--headless --seconds 2 --seed 3 --verbose --data-dir {dir}");

        // The simulation steps 60 frames to a second, so 2 s gives 120 frames. The error output
        // must be exactly empty, while the normal output is trimmed of its line ending.
        Assert.Equal((0, "Ran 120 frames headless (2.00 s simulated)", ""), (quiet.Code, quiet.Output.Trim(), quiet.Errors));
        Assert.Equal(0, verbose.Code);
        Assert.Contains("Firebase ready: True", Lines(verbose.Output));
        Assert.Contains("Fetching data...", Lines(verbose.Output));
    }

    [Fact]
    public void Without_a_display_the_window_gives_the_command_that_works_and_exit_code_2()
    {
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // Both variables have to go, since either an X11 or a Wayland display would let the window
        // open.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (code, output, errors) = Run("play --scene AdsDemo --data-dir {dir}");

            Assert.Equal((2, ""), (code, output));
            // The help takes several lines, so this looks for one whole line among them. Lines has
            // already trimmed the indentation.
            Assert.Contains(Fill("xvfb-run -a dotnet run --project src/App -c Release -- play --scene AdsDemo --data-dir {dir}"), Lines(errors));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    /// <summary>
    /// The rows cover arguments repeated as given, no arguments at all, which the hint turns into a
    /// plain play, and an argument with a space, which comes back in quotes so the command can be
    /// pasted into a shell.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "play", "--window", "360x640" }, "xvfb-run -a dotnet run --project src/App -c Release -- play --window 360x640", false)]
    [InlineData(false, new string[0], "xvfb-run -a dotnet run --project src/App -c Release -- play", true)]
    [InlineData(true, new[] { "--scene", "a b" }, "xvfb-run -a dotnet run --project src/App -c Release -- --scene 'a b'", false)]
    public void The_no_display_hint_repeats_the_command_and_says_to_install_xvfb_when_it_is_missing(bool installed, string[] args, string command, bool saysInstall)
    {
        var help = DisplayCheck.NoDisplayHelp(args, installed);

        // The leading spaces and the line break pin the whole line, so anything added after the
        // command would fail.
        Assert.Contains("  " + command + "\n", help);
        Assert.Contains("dotnet run --project src/App -c Release -- play --headless --seconds 10", help);
        Assert.Equal(saysInstall, help.Contains("install the Debian package xvfb"));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_in_one_line_and_exits_with_its_own_code_touching_nothing()
    {
        // The lock is taken by this very process, which is why the message below names the current
        // process id. The using releases it when the test method ends, before Dispose deletes the
        // folder.
        using var first = Mousehole.Engine.Device.DataFolderLock.TryTake(_folder, out _, out _);
        Assert.NotNull(first);

        var (code, _, errors) = Run("--headless --seconds 1 --data-dir {dir}");

        Assert.Equal(Program.EXIT_DATA_FOLDER_IN_USE, code);
        Assert.Equal($"error: another copy of the game is using the data folder '{_folder}' (process {Environment.ProcessId}); this copy stops without touching it", Assert.Single(Lines(errors)));
        // The file from the constructor and the lock are all that may be there: a settings or save
        // file would mean the second copy had written before it stopped.
        Assert.Equal(["a-file", "mousehole.lock"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    private string Fill(string text) => text.Replace("{file}", _file).Replace("{dir}", _folder);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Placeholders are filled before the split on spaces, so an argument given this way can
    /// neither contain a space nor be empty.
    /// </summary>
    private (int Code, string Output, string Errors) Run(string commandLine) => Run(Fill(commandLine).Split(' ', StringSplitOptions.RemoveEmptyEntries));

    private static (int Code, string Output, string Errors) Run(string[] args)
    {
        // The current writers are kept so that nested or later output goes where it went before,
        // even when Main throws.
        var (savedOut, savedError) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }
}
