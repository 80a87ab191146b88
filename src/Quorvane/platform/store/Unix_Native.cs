using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>
/// The few Unix calls .NET has no managed form of: fsync on a folder (so a rename is on
/// disk, not just in the page cache) and the owner of a file. Only call these on Unix.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static partial class Unix_Native
{
    /// <summary>Flushes a folder's entries (renames, new files) to disk; throws IOException on failure.</summary>
    public static void Sync_Folder(string folder)
    {
        int fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException("could not open folder " + folder + " to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
        try
        {
            if (fsync(fd) != 0) throw new IOException("fsync of folder " + folder + " failed (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        finally
        {
            _ = close(fd);
        }
    }

    public static uint Effective_User() => geteuid();

    /// <summary>
    /// The user id owning <paramref name="path"/>, or null where it cannot be told. The answer is
    /// only trusted when the mode bits read alongside it match what .NET reports for the file.
    /// </summary>
    public static uint? Owner_Of(string path)
    {
        var expected_Mode = (int)File.GetUnixFileMode(path);
        var buffer = new byte[512];
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // struct statx has the same layout on every Linux architecture: uid at 20, mode at 28.
                if (statx(-100 /* AT_FDCWD */, path, 0, 0x7ff /* STATX_BASIC_STATS */, buffer) != 0) return null;
                return Checked(buffer, uid_At: 20, mode_At: 28, expected_Mode);
            }
            if (OperatingSystem.IsMacOS())
            {
                // struct stat with 64-bit inodes: dev (4), mode (2), nlink (2), ino (8), uid (4).
                if (stat_Mac(path, buffer) != 0) return null;
                return Checked(buffer, uid_At: 16, mode_At: 4, expected_Mode);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Warn("store: cannot read file owners on this system (" + e.Message + ")");
        }
        return null;
    }

    static uint? Checked(byte[] buffer, int uid_At, int mode_At, int expected_Mode)
    {
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(mode_At)) & 0xfff;
        return mode == (expected_Mode & 0xfff) ? BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(uid_At)) : null;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    [DllImport("libc")]
    static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    static extern int stat_Mac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
