using System.Net.Sockets;
using System.Text;
using Quintet.Engine;

namespace Quintet.Desktop.Platform;

/// <summary>
/// How a second start of the game on the same data folder brings the running copy's window to
/// the front: the copy that holds the folder's lock listens on a local socket, "quintet.sock" in
/// the folder; a second start, refused by the lock, connects and says "front", then exits as
/// before. Nothing else is read from the socket, and only the folder's owner can reach it there.
/// </summary>
public sealed class FrontRequests : IDisposable
{
    public const string FileName = "quintet.sock";
    private static readonly byte[] Request = "front\n"u8.ToArray();

    /// <summary>The longest socket path every system takes (Linux allows 108 bytes, macOS 104).</summary>
    private const int LongestPath = 100;

    private readonly Socket _listener;
    private readonly string _path;
    private int _pending;

    private FrontRequests(Socket listener, string path)
    {
        _listener = listener;
        _path = path;
        var thread = new Thread(Listen) { IsBackground = true, Name = "Front requests" };
        thread.Start();
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// Starts listening in <paramref name="folder"/>, whose lock this copy holds; null (with a
    /// debug line: a second start then only says it was refused) where it cannot.
    /// </summary>
    public static FrontRequests? Start(string folder, ILog log)
    {
        var path = PathIn(folder);
        if (!Socket.OSSupportsUnixDomainSockets || Encoding.UTF8.GetByteCount(path) > LongestPath)
        {
            log.Debug($"A second start cannot bring this window to the front: no local socket at {path}.");
            return null;
        }
        Socket? listener = null;
        try
        {
            // Left by a copy that was killed: only this copy, which holds the lock, can be listening.
            // Anything but a socket (a planted link, a file) stays as it is, and nothing listens.
            if (!RemoveStaleSocket(path))
            {
                log.Warning($"A second start cannot bring this window to the front: {path} is there and is no socket.");
                return null;
            }
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(4);
            return new FrontRequests(listener, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener?.Dispose();
            log.Debug($"A second start cannot bring this window to the front: {e.Message}");
            return null;
        }
    }

    /// <summary>From a second start: asks the copy that holds the folder's lock to show its window. False when none answers.</summary>
    public static bool Ask(string folder)
    {
        var path = PathIn(folder);
        if (!Socket.OSSupportsUnixDomainSockets || !IsSocket(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = 2000;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Request);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            return false;
        }
    }

    /// <summary>Whether a second start asked for the window since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref _pending, 0) != 0;

    private void Listen()
    {
        var buffer = new byte[Request.Length];
        while (true)
        {
            Socket client;
            try
            {
                client = _listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                try
                {
                    client.ReceiveTimeout = 2000;
                    int read = 0, n;
                    while (read < buffer.Length && (n = client.Receive(buffer, read, buffer.Length - read, SocketFlags.None)) > 0) read += n;
                    if (read == buffer.Length && buffer.AsSpan().SequenceEqual(Request)) Interlocked.Exchange(ref _pending, 1);
                }
                catch (SocketException)
                {
                    // A caller that said nothing in time asked for nothing.
                }
            }
        }
    }

    private static bool IsSocket(string path)
    {
        if (NativeFile.Supported)
            return NativeFile.StatOf(path, followLink: false, out _) is { } s && (s.Type & NativeFile.TypeMask) == NativeFile.TypeSocket;
        // Elsewhere: something that is neither a folder nor a link (a socket cannot be told from a
        // file there, and no file of the game has this name).
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null;
    }

    /// <summary>Removes a socket left at <paramref name="path"/>; false when something else is there.</summary>
    private static bool RemoveStaleSocket(string path)
    {
        if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) return true;
        if (!IsSocket(path)) return false;
        File.Delete(path);
        return true;
    }

    public void Dispose()
    {
        _listener.Dispose();
        try
        {
            if (IsSocket(_path)) File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }
}
