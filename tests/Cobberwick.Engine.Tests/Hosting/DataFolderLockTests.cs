/*
 * Tests the lock that gives a data folder to one holder, and the request by which a second start
 * asks the running one to show its window. Both work on real files in a temporary folder, which
 * xunit renews for each test by making a new instance of the class.
 */
namespace Cobberwick.Engine.Tests;

public class DataFolderLockTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_is_held_by_one_holder_at_a_time_and_free_again_once_it_lets_go()
    {
        string folder = _dir.File("data");
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder, out var first, out _));
        // Being held is an ordinary answer, not a failure, so there is neither a lock nor an error
        // text.
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryAcquire(folder, out var second, out string? error));
        Assert.Null(second);
        Assert.Null(error);

        first!.Dispose();
        Assert.True(File.Exists(first.FilePath)); // the file stays; it is the lock on it that counts
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_says_why()
    {
        // A plain file stands where the parent folder would have to be, so the data folder cannot
        // be created.
        File.WriteAllText(_dir.File("a-file"), "");
        Assert.Equal(DataFolderLockResult.Failed, DataFolderLock.TryAcquire(Path.Combine(_dir.File("a-file"), "data"), out var taken, out string? error));
        Assert.Null(taken);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_second_start_asks_the_running_window_to_come_forward_once()
    {
        string folder = _dir.File("data");
        Directory.CreateDirectory(folder);
        Assert.False(RaiseRequests.Ask(folder)); // nothing listens
        using (var requests = RaiseRequests.Listen(folder))
        {
            Assert.NotNull(requests);
            Assert.False(requests.Take());
            Assert.True(RaiseRequests.Ask(folder));
            // The request may arrive some time after Ask returns, so it is polled for up to five
            // seconds.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            bool taken = false;
            while (!taken && watch.Elapsed < TimeSpan.FromSeconds(5)) taken = requests.Take();
            Assert.True(taken);
            Assert.False(requests.Take());
        }
        // Disposing the listener removes its file, and Ask is back to finding nobody.
        Assert.False(File.Exists(Path.Combine(folder, RaiseRequests.FileName)));
        Assert.False(RaiseRequests.Ask(folder));
    }
}
