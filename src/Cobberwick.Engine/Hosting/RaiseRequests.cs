using System.Net.Sockets;

namespace Cobberwick.Engine;

/// <summary>
/// How a second start asks the running game's window to come forward: a local socket in the data folder that the
/// running game listens on. Connecting is the whole request, so the second start writes nothing.
/// </summary>
public sealed class RaiseRequests : IDisposable
{
    public const string FileName = "cobberwick.sock";

    // Local socket addresses are short; a folder deeper than this simply goes without.
    const int MaxPathLength = 100;

    readonly Socket _socket;
    readonly string _path;
    int _pending;

    RaiseRequests(Socket socket, string path)
    {
        _socket = socket;
        _path = path;
    }

    /// <summary>Starts listening; only the holder of the folder's lock may. None where the folder cannot take a socket.</summary>
    public static RaiseRequests? Listen(string folder)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        if (path.Length > MaxPathLength || !Socket.OSSupportsUnixDomainSockets) return null;
        Socket? socket = null;
        try
        {
            // Left by a game that was killed: whoever holds the lock owns the name.
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            Log.Info($"A second start cannot bring this window forward ({e.Message})");
            return null;
        }
        var requests = new RaiseRequests(socket, path);
        new Thread(requests.Accept) { IsBackground = true, Name = "raise requests" }.Start();
        return requests;
    }

    void Accept()
    {
        while (true)
        {
            try
            {
                using var _ = _socket.Accept();
                Volatile.Write(ref _pending, 1);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
        }
    }

    /// <summary>True once for each time a second start asked since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref _pending, 0) == 1;

    /// <summary>Asks the game running on <paramref name="folder"/> to come forward; false when none listens.</summary>
    public static bool Ask(string folder)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        if (path.Length > MaxPathLength || !Socket.OSSupportsUnixDomainSockets || !File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _socket.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
