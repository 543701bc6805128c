/*
 * Checks who may hold a data folder by calling DataFolderLock.TryTake repeatedly in one test
 * process, so the second game is simply a second call. Each test first has the lock held, expects
 * null and the busy message, then lets go and expects the next take to succeed.
 */
using ClawMachine.Engine.Storage;

namespace ClawMachine.Engine.Tests.Storage;

/// <summary>One game at a time on a data folder, whatever stands at the lock file's name.</summary>
public class DataFolderLockTests
{
    private const string Busy = "another ClawMachine is already running on it";

    [Theory]
    [InlineData("nothing")]
    [InlineData("a file")]
    [InlineData("a folder")]
    public void The_lock_is_taken_whatever_stands_at_its_name_and_a_second_game_is_refused_until_it_is_given_back(string at)
    {
        using var temp = new TempDataFolder();
        string path = temp.PathOf(DataFolderLock.FileName);
        // The "nothing" case passes both checks untouched, so there TryTake has to create what it
        // needs.
        if (at == "a file") File.WriteAllText(path, "");
        if (at == "a folder") Directory.CreateDirectory(path);

        DataFolderLock? first = DataFolderLock.TryTake(temp.Folder, out string error);
        Assert.NotNull(first);
        Assert.Equal("", error);
        Assert.Null(DataFolderLock.TryTake(temp.Folder, out error));
        Assert.Equal(Busy, error);

        first.Dispose();
        using DataFolderLock? again = DataFolderLock.TryTake(temp.Folder, out error);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_game_that_holds_only_the_lock_file_as_older_versions_do_still_keeps_a_second_game_out()
    {
        using var temp = new TempDataFolder();
        // A bare stream with FileShare.None plays the other game. The inner using block closes it
        // before the last take, which would otherwise be refused too.
        using (new FileStream(temp.PathOf(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Null(DataFolderLock.TryTake(temp.Folder, out string error));
            Assert.Equal(Busy, error);
        }
        using DataFolderLock? taken = DataFolderLock.TryTake(temp.Folder, out _);
        Assert.NotNull(taken);
    }
}
