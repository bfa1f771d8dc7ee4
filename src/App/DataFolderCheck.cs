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
        catch (ArgumentException e) when (requested is null || string.IsNullOrWhiteSpace(requested))
        {
            return Fail(e.Message);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"the data folder '{requested}' is not a usable path: {e.Message}");
        }
        if (DanglingLinkTarget(folder) is { } target) return Fail($"the data folder '{folder}' is a symbolic link to '{target}', which does not exist");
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

    /// <summary>Where a link at the path finally points when nothing is there; null for anything else.</summary>
    private static string? DanglingLinkTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: false } end ? end.FullName : null;
        }
        catch (IOException)
        {
            // A loop of links: creating the folder fails below with the system's own words for it.
            return null;
        }
    }

    private static string? Fail(string reason)
    {
        Console.Error.WriteLine("error: " + reason);
        return null;
    }
}
