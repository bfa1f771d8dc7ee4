using System.Diagnostics;
using System.Text.Json;

namespace Mousehole.App.Tests;

/// <summary>The game on a disk that fills up while it runs, then gets space back: a small memory file system in a mount namespace of its own.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mousehole-full-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Every file but the filler starts with a page of its own, so a line that crosses the analytics file's page
    // boundary is written up to it and refused after it: the write that fails part-way.
    private const string SCRIPT = """
        set -e
        mount -t tmpfs -o size=256k tmpfs "$1/disk"
        data="$1/disk/data"; mkdir "$data"
        line='{"time":0,"kind":"event","name":"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx","parameters":[]}'
        while [ "$(stat -c %s "$data/analytics.jsonl" 2>/dev/null || echo 0)" -lt 3990 ]; do echo "$line" >> "$data/analytics.jsonl"; done
        echo 1 > "$data/mousehole.lock"; echo '{}' > "$data/preferences.json"; echo '{}' > "$data/savedata.json"
        dd if=/dev/zero of="$1/disk/filler" bs=4k status=none 2>/dev/null || true
        dotnet "$2" play --headless --seconds 20 --seed 1 --data-dir "$data" > "$1/full.txt" 2>&1 || true
        cp "$data/analytics.jsonl" "$1/when-full.jsonl"
        rm "$1/disk/filler"
        dotnet "$2" play --headless --seconds 20 --seed 2 --data-dir "$data" > "$1/after.txt" 2>&1 || true
        cp "$data"/*.jsonl "$1/"
        """;

    [Fact]
    public void A_line_the_full_disk_refused_part_way_is_cut_back_so_every_line_parses_once_space_returns()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "disk"));
        File.WriteAllText(Path.Combine(_folder, "run.sh"), SCRIPT);
        // Root may mount in a namespace of its own; anyone else takes one with a user namespace.
        var unshare = Environment.UserName == "root" ? "-m" : "-rm";
        var start = new ProcessStartInfo("unshare", [unshare, "bash", Path.Combine(_folder, "run.sh"), _folder, Path.Combine(AppContext.BaseDirectory, "Mousehole.dll")])
        {
            RedirectStandardError = true,
        };
        using (var run = Process.Start(start)!)
        {
            var errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, "the full-disk run could not be set up: " + errors);
        }

        Assert.Contains("No space left on device", File.ReadAllText(Path.Combine(_folder, "full.txt")));
        Assert.EndsWith("\n", File.ReadAllText(Path.Combine(_folder, "when-full.jsonl")));
        foreach (var file in new[] { "analytics.jsonl", "attribution.jsonl" })
        {
            var lines = File.ReadAllLines(Path.Combine(_folder, file));
            Assert.NotEmpty(lines);
            Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
        }
        Assert.Contains(File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl")), line => line.Contains("\"time\":"));
    }
}
