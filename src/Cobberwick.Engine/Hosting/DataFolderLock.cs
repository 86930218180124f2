using System.Runtime.InteropServices;

namespace Cobberwick.Engine;

/// <summary>What became of an attempt to take a data folder.</summary>
public enum DataFolderLockResult
{
    /// <summary>The folder is ours until the lock is disposed or the process ends.</summary>
    Acquired,
    /// <summary>Another process (a running game, an import) holds the folder.</summary>
    Held,
    /// <summary>The folder cannot be used: not writable, or its file system cannot lock files.</summary>
    Failed,
}

/// <summary>
/// One game per data folder: an exclusive operating-system lock on a file in the folder, held for as long as the
/// process runs. The kernel drops it when the process ends however it ends, so a file left behind by a killed game
/// locks nothing; its presence means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cobberwick.lock";

    FileStream? _stream;

    DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the folder without waiting. <paramref name="error"/> says why when the result is Failed.</summary>
    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? taken, out string? error)
    {
        taken = null;
        error = null;
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(folder);
            // .NET already asks for an exclusive advisory lock with FileShare.None; the own call below makes it
            // certain (file locking can be turned off for .NET) and tells a file system that cannot lock.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return DataFolderLockResult.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return DataFolderLockResult.Failed;
        }
        if (!OperatingSystem.IsWindows() && flock(stream.SafeFileHandle.DangerousGetHandle().ToInt32(), LockExclusive | LockNonBlocking) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            stream.Dispose();
            if (errno == WouldBlock) return DataFolderLockResult.Held;
            error = $"its file system cannot lock files (error {errno}); a network folder may not";
            return DataFolderLockResult.Failed;
        }
        taken = new DataFolderLock(stream, path);
        return DataFolderLockResult.Acquired;
    }

    // Another holder of the lock: EWOULDBLOCK from the lock call on Unix, a sharing violation on Windows.
    static bool IsHeld(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == WouldBlock;

    static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    public void Dispose()
    {
        // Closing the file is what releases the lock; the file itself stays (deleting it would race a new holder).
        _stream?.Dispose();
        _stream = null;
    }
}
