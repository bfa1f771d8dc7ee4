/*
 * Checks that a data folder has one holder at a time and that a refusal tells its cause. TryTake
 * returns null both for a folder in use and for one that cannot be locked; only the flag and the
 * message tell them apart.
 */
using Mousehole.Engine.Device;

namespace Mousehole.Engine.Tests.Device;

public class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mh-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_holder_is_refused_with_the_first_one_named_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryTake(_folder, out bool firstRefused, out _))
        {
            Assert.NotNull(first);
            Assert.False(firstRefused);

            // Tried while the first lock is still open, so the process named in the message is
            // this one.
            Assert.Null(DataFolderLock.TryTake(_folder, out bool heldElsewhere, out string whyNot));
            Assert.True(heldElsewhere);
            Assert.Contains(_folder, whyNot);
            Assert.Contains($"process {Environment.ProcessId}", whyNot);
        }

        // The block above has disposed the first lock, which must free the folder at once.
        using var next = DataFolderLock.TryTake(_folder, out bool refused, out _);
        Assert.NotNull(next);
        Assert.False(refused);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_not_taken_for_one_in_use()
    {
        // The folder is never created, so the failure has nothing to do with another holder.
        var missing = Path.Combine(_folder, "not-there");

        Assert.Null(DataFolderLock.TryTake(missing, out bool heldElsewhere, out string whyNot));
        Assert.False(heldElsewhere);
        Assert.Contains("cannot be locked", whyNot);
    }
}
