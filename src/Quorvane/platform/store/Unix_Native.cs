using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>
/// The few Unix calls .NET has no managed form of: fsync on a folder (so a rename is on
/// disk, not just in the page cache), a lock on a folder, and the owner and type of a file.
/// Only call these on Unix.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static partial class Unix_Native
{
    const int O_RDONLY = 0, EINTR = 4, EWOULDBLOCK = 11, EACCES = 13;
    const int LOCK_EX = 2, LOCK_NB = 4;

    /// <summary>Flushes a folder's entries (renames, new files) to disk; throws IOException on failure.</summary>
    public static void Sync_Folder(string folder)
    {
        int fd = open(folder, O_RDONLY | O_Cloexec);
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

    public enum Lock_Outcome { Taken, Held_Elsewhere, No_Access, Not_Supported }

    /// <summary>
    /// Takes an exclusive flock on the folder itself, without waiting. The lock lives as long as
    /// <paramref name="fd"/> stays open and dies with the process, whoever owns which file.
    /// </summary>
    public static Lock_Outcome Lock_Folder(string folder, out int fd, out string detail)
    {
        detail = "";
        fd = open(folder, O_RDONLY | O_Cloexec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            detail = "cannot open the folder (errno " + errno + ")";
            return errno == EACCES ? Lock_Outcome.No_Access : Lock_Outcome.Not_Supported;
        }
        while (true)
        {
            if (flock(fd, LOCK_EX | LOCK_NB) == 0) return Lock_Outcome.Taken;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR) continue;
            _ = close(fd);
            fd = -1;
            if (errno == EWOULDBLOCK) return Lock_Outcome.Held_Elsewhere;
            detail = "flock on the folder failed (errno " + errno + ")"; // e.g. some network file systems
            return Lock_Outcome.Not_Supported;
        }
    }

    public static void Close(int fd)
    {
        if (fd >= 0) _ = close(fd);
    }

    public static uint Effective_User() => geteuid();

    /// <summary>
    /// Whether this process may make and rename files in <paramref name="folder"/> (write and
    /// enter it), by the effective user, as the system would judge an attempt (a read-only mount too).
    /// </summary>
    public static bool May_Write_In(string folder) => faccessat(At_Fdcwd, folder, W_Ok | X_Ok, At_Eaccess) == 0;

    const int W_Ok = 2, X_Ok = 1;
    static int At_Fdcwd => OperatingSystem.IsMacOS() ? -2 : -100;
    static int At_Eaccess => OperatingSystem.IsMacOS() ? 0x10 : 0x200;

    /// <summary>Owner and full mode (type bits included) of a file or folder, following links.</summary>
    public readonly record struct File_Stat(uint Owner, int Mode)
    {
        public bool Is_Regular_File => (Mode & 0xf000) == 0x8000;
        public bool Is_Folder => (Mode & 0xf000) == 0x4000;
    }

    /// <summary>
    /// What the system says about <paramref name="path"/>, or null where it cannot be told. The
    /// answer is only trusted when the mode bits read alongside it match what .NET reports.
    /// </summary>
    public static File_Stat? Stat(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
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

    /// <summary>The user id owning <paramref name="path"/>, or null where it cannot be told.</summary>
    public static uint? Owner_Of(string path) => Stat(path)?.Owner;

    static File_Stat? Checked(byte[] buffer, int uid_At, int mode_At, int expected_Mode)
    {
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(mode_At));
        if ((mode & 0xfff) != (expected_Mode & 0xfff)) return null;
        return new File_Stat(BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(uid_At)), mode);
    }

    static int O_Cloexec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    [DllImport("libc")]
    static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    static extern int faccessat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    static extern int stat_Mac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
