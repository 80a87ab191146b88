using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Platform;

/// <summary>
/// The one way the game opens a file of its own (in the data folder, the pictures folder, beside
/// window.cfg): never through a link. Whoever could plant a link where one of our files goes
/// would otherwise have the game truncate, append to or chmod whatever it points at.
/// <list type="bullet">
/// <item>Every open is made with O_NOFOLLOW and checked on its handle (fstat): a link, a folder,
/// a pipe or a device where a file should be is refused, never opened through.</item>
/// <item>A file that must be new is made with O_EXCL (which does not follow a link either), owner-only (0600).</item>
/// <item>A mode is changed through the open handle (fchmod), never by path.</item>
/// <item>The calls that write first set a link found at the path aside (renamed to
/// NAME.link-TIME, not followed, with a line in the log); reads only refuse it, so a run that
/// may not write still writes nothing.</item>
/// <item>Reads take a bound: a file longer than its format allows is refused as damaged
/// (<see cref="InvalidDataException"/>) without being read into memory.</item>
/// </list>
/// On Windows, where .NET opens no links of this kind, a reparse point at the path is refused.
/// </summary>
public static partial class Safe_File
{
    public const UnixFileMode Owner_Only = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The whole file, at most <paramref name="max_Bytes"/> long. Throws FileNotFoundException when
    /// there is none, IOException for a link or anything but a plain file (or a read that fails),
    /// UnauthorizedAccessException without permission, InvalidDataException when it is longer
    /// than <paramref name="max_Bytes"/>.
    /// </summary>
    public static byte[] Read_All(string path, int max_Bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max_Bytes);
        using var stream = Open_Existing(path, Mode.Read);
        long length = stream.Length;
        if (length > max_Bytes) throw Too_Long(path, max_Bytes);
        // What the system says the length is can change under us: read to the bound and one past it.
        var buffer = new byte[(int)Math.Min(length, max_Bytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > max_Bytes) throw Too_Long(path, max_Bytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)max_Bytes + 1));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>Opens a plain file to read, refusing a link (IOException) or anything but a plain file.</summary>
    public static FileStream Open_Read(string path) => Open_Existing(path, Mode.Read);

    static InvalidDataException Too_Long(string path, int max_Bytes) =>
        new(path + " is longer than the " + max_Bytes.ToString(CultureInfo.InvariantCulture) + " bytes such a file can hold");

    /// <summary>Opens for appending (unbuffered), making it owner-only when it is not there.</summary>
    public static FileStream Open_Append(string path)
    {
        Set_Aside_If_Link(path);
        var stream = Open_Or_Create(path, Mode.Append);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Makes a new file to write (unbuffered) with <paramref name="mode"/> (owner-only unless
    /// told otherwise), whatever the umask; throws IOException when anything is already at the path.
    /// </summary>
    public static FileStream Create_New(string path, UnixFileMode mode = Owner_Only)
    {
        Set_Aside_If_Link(path);
        return Create(path, Mode.Write, mode);
    }

    /// <summary>
    /// Opens read-write (made owner-only when missing) and takes an exclusive lock on it (flock,
    /// without waiting, as .NET's FileShare.None does). Throws <see cref="Held_Elsewhere_Exception"/>
    /// when another open file holds the lock.
    /// </summary>
    public static FileStream Open_Locked(string path)
    {
        Set_Aside_If_Link(path);
        if (OperatingSystem.IsWindows())
        {
            try { return Checked_Windows(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && !Directory.Exists(path))
            {
                throw new Held_Elsewhere_Exception(path, e);
            }
        }
        var stream = Open_Or_Create(path, Mode.Read_Write);
        while (flock((int)stream.SafeFileHandle.DangerousGetHandle(), LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR) continue;
            stream.Dispose();
            if (errno == EWOULDBLOCK) throw new Held_Elsewhere_Exception(path, null);
            throw new IOException("could not lock " + path + " (errno " + errno + ")");
        }
        return stream;
    }

    /// <summary>Thrown by <see cref="Open_Locked"/> when another open file (another copy of the game) holds the lock.</summary>
    public sealed class Held_Elsewhere_Exception(string path, Exception? inner) : IOException(path + " is locked by another process", inner);

    /// <summary>
    /// Puts <paramref name="bytes"/> in place of the file durably: written to PATH.tmp (made
    /// afresh, owner-only), flushed, renamed over PATH and the folder synced, so a crash or a
    /// power cut leaves the old file or the new one, whole. A link at either name is set aside,
    /// never written through. Throws on failure, leaving the old file as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Replace(path, bytes, Store_Disk.Instance);

    internal static void Replace(string path, ReadOnlySpan<byte> bytes, IStore_Disk disk)
    {
        string temp = path + ".tmp";
        Set_Aside_If_Link(path);
        try
        {
            using (var file = disk.Create(temp))
            {
                file.Write(bytes);
                file.Flush();
            }
            disk.Move(temp, path);
        }
        catch
        {
            try { if (!Is_Link(temp)) File.Delete(temp); } catch (Exception) { /* the next write makes it afresh anyway */ }
            throw;
        }
        disk.Sync_Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Whether <paramref name="path"/> itself is a symbolic link (or, on Windows, any reparse
    /// point), whether or not it leads anywhere.
    /// </summary>
    public static bool Is_Link(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (OperatingSystem.IsWindows()) return info.Exists || Directory.Exists(path) ? (info.Attributes & FileAttributes.ReparsePoint) != 0 : false;
            return info.LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // cannot be looked at: the open that follows refuses it if it is one
        }
    }

    /// <summary>
    /// When a link stands at <paramref name="path"/>, renames it (the link itself, never what it
    /// points at) to PATH.link-TIME and says so in the log; returns the new name, or null when
    /// there was no link. A link that cannot be moved is left (the open that follows refuses it).
    /// </summary>
    public static string? Set_Aside_If_Link(string path)
    {
        if (!Is_Link(path)) return null;
        string? target = null;
        try { target = new FileInfo(path).LinkTarget; } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".link-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside) || Is_Link(aside); n++) aside = path + ".link-" + stamp + "-" + n;
        try
        {
            if (OperatingSystem.IsWindows()) File.Move(path, aside);
            else if (rename(path, aside) != 0) throw new IOException("rename failed (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a link stands where the file " + path + " goes (to " + target + ") and could not be moved aside; it is not followed", e);
            return null;
        }
        Log.Warn("a link stood where the file " + path + " goes (to " + target + "); it is not followed and was set aside as " + aside);
        return aside;
    }

    /// <summary>Owner and mode (permission bits) of an open file, read from its handle; null where the system cannot tell.</summary>
    public readonly record struct Handle_Stat(uint Owner, UnixFileMode Mode);

    /// <summary>The owner and mode of the file behind <paramref name="handle"/> (fstat), null on Windows or when unknown.</summary>
    public static Handle_Stat? Stat(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (Fstat((int)handle.DangerousGetHandle()) is not { } s) return null;
        return new Handle_Stat(s.Owner, (UnixFileMode)(s.Mode & 0xfff));
    }

    /// <summary>Sets the mode through the handle (fchmod): what the name leads to by then does not matter.</summary>
    public static void Set_Mode(SafeFileHandle handle, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(handle, mode);
    }

    // ---- Opening -------------------------------------------------------------------------

    enum Mode { Read, Write, Append, Read_Write }

    static FileStream Open_Or_Create(string path, Mode mode)
    {
        // Between a look that finds nothing and the exclusive create, another process may make
        // the file: then it is simply opened.
        for (int attempt = 0; ; attempt++)
        {
            try { return Open_Existing(path, mode); }
            catch (FileNotFoundException) when (attempt < 3) { }
            try { return Create(path, mode); }
            catch (IOException) when (attempt < 3 && (File.Exists(path) || Is_Link(path))) { }
        }
    }

    static FileStream Create(string path, Mode mode, UnixFileMode file_Mode = Owner_Only)
    {
        var access = mode == Mode.Read_Write ? FileAccess.ReadWrite : FileAccess.Write;
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = access, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = file_Mode & Owner_Only;
        // CreateNew is O_CREAT | O_EXCL: it fails on anything at the path, a link (even one that
        // leads nowhere) included, so nothing is made where a link points.
        var stream = new FileStream(path, options);
        if (OperatingSystem.IsWindows()) return stream;
        // Made owner-only; the mode asked for is then set through the handle, so no umask narrows
        // or widens it and nobody else could open the file in between.
        try { Set_Mode(stream.SafeFileHandle, file_Mode); }
        catch { stream.Dispose(); throw; }
        return stream;
    }

    static FileStream Open_Existing(string path, Mode mode)
    {
        var access = mode switch { Mode.Read => FileAccess.Read, Mode.Read_Write => FileAccess.ReadWrite, _ => FileAccess.Write };
        if (OperatingSystem.IsWindows())
        {
            var file_Mode = mode == Mode.Append ? FileMode.Append : FileMode.Open;
            if (Is_Link(path)) throw new IOException(path + " is a link; it is not followed");
            return Checked_Windows(path, new FileStream(path, file_Mode, access, FileShare.ReadWrite | FileShare.Delete, 1));
        }
        int flags = (mode switch { Mode.Read => O_RDONLY, Mode.Read_Write => O_RDWR, _ => O_WRONLY })
            | (mode == Mode.Append ? O_APPEND : 0) | O_NOFOLLOW | O_CLOEXEC | O_NONBLOCK;
        int fd;
        do fd = open(path, flags); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT) throw new FileNotFoundException("there is no file " + path, path);
            if (errno == EACCES || errno == EPERM) throw new UnauthorizedAccessException("permission to open " + path + " was denied");
            if (errno == ELOOP) throw new IOException(path + " is a link; it is not followed");
            if (errno == EISDIR) throw new IOException(path + " is a folder, not a file");
            throw new IOException("could not open " + path + " (errno " + errno + ")");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var stat = Fstat(fd);
            if (stat is { } s && (s.Mode & 0xf000) != S_IFREG)
                throw new IOException(path + " is not a plain file (it is " + Kind(s.Mode) + ")");
            return new FileStream(handle, access, 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    static FileStream Checked_Windows(string path, FileStream stream)
    {
        if ((File.GetAttributes(path) & FileAttributes.ReparsePoint) == 0) return stream;
        stream.Dispose();
        throw new IOException(path + " is a link; it is not followed");
    }

    static string Kind(int mode) => (mode & 0xf000) switch
    {
        0x4000 => "a folder",
        0xa000 => "a link",
        0x1000 => "a pipe",
        0xc000 => "a socket",
        0x2000 or 0x6000 => "a device",
        _ => "not a plain file",
    };

    // ---- The system calls ------------------------------------------------------------------

    const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, S_IFREG = 0x8000;
    const int LOCK_EX = 2, LOCK_NB = 4;
    const int EPERM = 1, ENOENT = 2, EINTR = 4, EACCES = 13, EISDIR = 21;

    static bool Mac => OperatingSystem.IsMacOS();
    static bool Arm_Linux => !Mac && RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    static int O_APPEND => Mac ? 0x8 : 0x400;
    static int O_NONBLOCK => Mac ? 0x4 : 0x800;
    static int O_NOFOLLOW => Mac ? 0x100 : Arm_Linux ? 0x8000 : 0x20000;
    static int O_CLOEXEC => Mac ? 0x1000000 : 0x80000;
    static int ELOOP => Mac ? 62 : 40;
    static int EWOULDBLOCK => Mac ? 35 : 11;

    readonly record struct Raw_Stat(uint Owner, int Mode);

    static unsafe Raw_Stat? Fstat(int fd)
    {
        byte* buffer = stackalloc byte[512];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // struct statx has one layout on every Linux architecture: uid at 20, mode at 28.
                if (statx(fd, "", 0x1000 /* AT_EMPTY_PATH */, 0x7ff /* STATX_BASIC_STATS */, buffer) != 0) return null;
                return new Raw_Stat(BinaryPrimitives.ReadUInt32LittleEndian(new ReadOnlySpan<byte>(buffer + 20, 4)),
                    BinaryPrimitives.ReadUInt16LittleEndian(new ReadOnlySpan<byte>(buffer + 28, 2)));
            }
            if (Mac)
            {
                // struct stat with 64-bit inodes: dev (4), mode (2), nlink (2), ino (8), uid (4).
                if (fstat(fd, buffer) != 0) return null;
                return new Raw_Stat(BinaryPrimitives.ReadUInt32LittleEndian(new ReadOnlySpan<byte>(buffer + 16, 4)),
                    BinaryPrimitives.ReadUInt16LittleEndian(new ReadOnlySpan<byte>(buffer + 4, 2)));
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Warn("cannot look at open files on this system (" + e.Message + ")");
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int rename(string from, string to);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int fstat(int fd, byte* buffer);
}
