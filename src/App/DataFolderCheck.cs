using Mousehole.Engine.Device;

namespace Mousehole.App;

/// <summary>Makes sure the data folder exists and takes files before the game starts; says plainly when it cannot.</summary>
internal static class DataFolderCheck
{
    /// <summary>The folder to use, or null after one line on standard error saying why it cannot be used.</summary>
    public static string? Prepare(string? requested)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(requested);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"the data folder '{requested}' is not a usable path: {e.Message}");
        }
        if (File.Exists(folder)) return Fail($"the data folder '{folder}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"the data folder '{folder}' cannot be created: {e.Message}");
        }
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the data folder '{folder}' cannot be written: {e.Message}");
        }
        return folder;
    }

    private static string? Fail(string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        return null;
    }
}
