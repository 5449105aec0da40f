using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quintet.Desktop.Platform;

/// <summary>
/// How the game opens the files of its data folder, so that nothing planted there can make it
/// write outside the folder or stop: a file is never opened through a symbolic link at its own
/// name (such a link is refused, with its name in the message), only regular files are read or
/// appended to (a pipe, a device or a folder at a file's name is refused rather than waited on),
/// and a read stops at a size limit instead of filling the memory. Every refusal is an
/// <see cref="IOException"/> whose message names the file, so the callers that already log a
/// failed read or write say why.
/// </summary>
public static class SafeFile
{
    public const long MiB = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>What is found at a path, without following a link there.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Link,
        Other,
    }

    public static Kind KindOf(string path)
    {
        if (NativeFile.Supported)
        {
            if (NativeFile.StatOf(path, followLink: false, out _) is not { } status) return Kind.Missing;
            return status.Type switch
            {
                NativeFile.TypeRegular => Kind.Regular,
                NativeFile.TypeDirectory => Kind.Directory,
                NativeFile.TypeLink => Kind.Link,
                _ => Kind.Other,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return Kind.Link;
        if (info.Exists) return Kind.Regular;
        return Directory.Exists(path) ? Kind.Directory : Kind.Missing;
    }

    /// <summary>Reads a whole regular file as UTF-8 text (a byte-order mark is skipped), refusing a link, anything but a regular file and a file larger than <paramref name="limit"/> bytes.</summary>
    public static string ReadAllText(string path, long limit) => DecodeText(ReadAllBytes(path, limit));

    /// <summary>The text of UTF-8 bytes, a byte-order mark skipped.</summary>
    public static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Utf8.GetString(span);
    }

    public static byte[] ReadAllBytes(string path, long limit) => ReadAll(path, limit, followLink: false);

    /// <summary>
    /// Reads a file of the game's shipped resources: a link is followed (a packaged game may link
    /// its files), but only a regular file is read, never more than <paramref name="limit"/>
    /// bytes, so a pipe or a device planted there stops the start with a message naming it
    /// instead of hanging it. A refusal is an <see cref="InvalidDataException"/>, as for any
    /// damaged resource.
    /// </summary>
    public static byte[] ReadResource(string path, long limit)
    {
        try
        {
            return ReadAll(path, limit, followLink: true);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new InvalidDataException($"The resource {e.Message}.", e);
        }
    }

    /// <summary>Checks a resource that a native library reads itself by path (a picture, a sound) as <see cref="ReadResource"/> would read it.</summary>
    public static void CheckResource(string path, long limit)
    {
        if (!NativeFile.Supported) return;
        var status = NativeFile.StatOf(path, followLink: true, out int error);
        if (status == null)
        {
            if (error == NativeFile.ErrNoEntry) throw new FileNotFoundException($"{path} is not there.", path);
            throw new InvalidDataException($"The resource {path}: {NativeFile.Describe(error)}.");
        }
        if (status.Value.Type != NativeFile.TypeRegular)
            throw new InvalidDataException($"The resource {NotRegular(path, KindName(status.Value.Type)).Message}.");
        if (status.Value.Size > limit) throw new InvalidDataException($"The resource {TooLarge(path, limit).Message}.");
    }

    private static byte[] ReadAll(string path, long limit, bool followLink)
    {
        using var handle = OpenChecked(path, NativeFile.ReadOnly, create: false, append: false, followLink);
        long size = RandomAccess.GetLength(handle);
        if (size > limit) throw TooLarge(path, limit);
        // The file may grow while it is read: never more than the limit is taken.
        var bytes = new byte[size];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Opens a regular file to append to, made (readable and writable by the user only) when missing; a link or a special file at its name is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        var handle = OpenChecked(path, NativeFile.WriteOnly, create: true, append: true);
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Opens a regular file to read and write at any place, made when missing; a link or a special file at its name is refused.</summary>
    public static SafeFileHandle OpenReadWrite(string path) =>
        OpenChecked(path, NativeFile.ReadWrite, create: true, append: false);

    /// <summary>Refuses a symbolic link at <paramref name="path"/> before a file is written there by renaming another over it.</summary>
    public static void RefuseLink(string path)
    {
        if (KindOf(path) == Kind.Link) throw LinkRefused(path);
    }

    /// <summary>Creates a new file that was not there, readable and writable by the user only; it fails rather than follow a link planted at its name.</summary>
    public static FileStream CreateNew(string path)
    {
        if (NativeFile.Supported)
        {
            var handle = NativeFile.CreateNew(path, out int error) ?? throw Failure(path, error);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        // O_CREAT with O_EXCL never follows a link either.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> and the folders between <paramref name="root"/> and it, when
    /// missing (readable by the user only), and refuses a symbolic link, another user's folder or
    /// anything but a folder at each of them below the root, so that nothing planted inside the
    /// root can send a write outside it. The root itself is the caller's to check; without one the
    /// folder is only made.
    /// </summary>
    public static void CreateFolder(string folder, string? root)
    {
        folder = Path.GetFullPath(folder);
        if (root == null)
        {
            Directory.CreateDirectory(folder);
            return;
        }
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var relative = Path.GetRelativePath(root, folder);
        Directory.CreateDirectory(root);
        if (relative == ".") return;
        var path = root;
        foreach (var part in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            path = Path.Combine(path, part);
            switch (KindOf(path))
            {
                case Kind.Missing:
                    if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                    else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    break;
                case Kind.Directory:
                    if (OtherOwner(path) is { } owner) throw NotOwned(path, owner);
                    break;
                case Kind.Link:
                    throw LinkRefused(path);
                default:
                    throw new IOException($"{path} is not a folder; the game does not write there");
            }
        }
    }

    /// <summary>The owner's user id when a file or folder belongs to another user than the one running the game (what a link points to, when it is one).</summary>
    public static uint? OtherOwner(string path)
    {
        if (!NativeFile.Supported) return null;
        var status = NativeFile.StatOf(path, followLink: true, out _);
        return status is { } s && s.Owner != NativeFile.EffectiveUserId ? s.Owner : null;
    }

    private static SafeFileHandle OpenChecked(string path, int access, bool create, bool append, bool followLink = false)
    {
        if (!NativeFile.Supported) return OpenManaged(path, access, create, append, followLink);
        var handle = NativeFile.Open(path, access, create, append, out int error, followLink);
        if (handle == null)
        {
            // O_NOFOLLOW answers a link at the name with ELOOP.
            if (error == NativeFile.ErrLoop) throw LinkRefused(path);
            // A pipe opened to write, without a reader, answers ENXIO rather than wait for one.
            if (error == NativeFile.ErrNoDevice) throw NotRegular(path, "a pipe or a device");
            if (error == NativeFile.ErrIsDirectory) throw NotRegular(path, "a folder");
            throw Failure(path, error);
        }
        var status = NativeFile.StatOf(handle);
        if (status is not { Type: NativeFile.TypeRegular })
        {
            handle.Dispose();
            throw NotRegular(path, status is { } s ? KindName(s.Type) : "of an unknown kind");
        }
        return handle;
    }

    /// <summary>Where the system calls are not available: the checks before an ordinary open.</summary>
    private static SafeFileHandle OpenManaged(string path, int access, bool create, bool append, bool followLink)
    {
        switch (KindOf(path))
        {
            case Kind.Link when !followLink: throw LinkRefused(path);
            case Kind.Directory: throw NotRegular(path, "a folder");
            case Kind.Missing when !create: throw new FileNotFoundException($"{path} is not there.", path);
        }
        var mode = create ? (append ? FileMode.Append : FileMode.OpenOrCreate) : FileMode.Open;
        var fileAccess = access == NativeFile.ReadOnly ? FileAccess.Read : access == NativeFile.WriteOnly ? FileAccess.Write : FileAccess.ReadWrite;
        return File.OpenHandle(path, mode, fileAccess, FileShare.ReadWrite, FileOptions.None, 0);
    }

    private static string KindName(uint type) => type switch
    {
        NativeFile.TypeFifo => "a pipe",
        NativeFile.TypeCharDevice or NativeFile.TypeBlockDevice => "a device",
        NativeFile.TypeDirectory => "a folder",
        NativeFile.TypeSocket => "a socket",
        _ => "not a regular file",
    };

    private static IOException LinkRefused(string path) =>
        new($"{path} is a symbolic link; the game does not follow links in its data folder. Remove the link to go on");

    private static IOException NotOwned(string path, uint owner) =>
        new($"{path} belongs to another user (user id {owner}); the game does not write into another user's folder");

    private static IOException NotRegular(string path, string what) =>
        new($"{path} is {what}, not a regular file; the game neither reads nor writes it");

    /// <summary>A regular file refused for its size: it is no file the game wrote, so a caller may set it aside.</summary>
    public sealed class TooLargeException(string message) : IOException(message);

    private static TooLargeException TooLarge(string path, long limit) =>
        new($"{path} is larger than {limit / (double)MiB:0.##} MiB, more than such a file ever holds; it is not read");

    private static Exception Failure(string path, int error)
    {
        var message = $"{path}: {NativeFile.Describe(error)}";
        return error switch
        {
            NativeFile.ErrNoEntry => new FileNotFoundException(message, path),
            NativeFile.ErrAccess => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }
}
