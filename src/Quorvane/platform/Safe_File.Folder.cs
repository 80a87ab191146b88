using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Platform;

public static partial class Safe_File
{
    /// <summary>
    /// Makes the folder <paramref name="path"/> (and any missing folder above it) when nothing is
    /// there, and gives the folder it made <paramref name="mode"/> whatever the umask says. The
    /// folder is made owner-only, opened without following a link (O_DIRECTORY | O_NOFOLLOW) and
    /// its mode set through that handle, so a link swapped in after the folder was made is refused,
    /// never chmodded through. A folder that is there already, or a link to one that the player
    /// set, is left as it is. Returns whether it made the folder; throws IOException when
    /// something else stands at the path, UnauthorizedAccessException without permission.
    /// </summary>
    public static bool Make_Folder(string path, UnixFileMode mode) => Make_Folder(path, mode, null);

    /// <param name="after_Made">Runs between making the folder and opening it (a test plants a link there).</param>
    internal static bool Make_Folder(string path, UnixFileMode mode, Action? after_Made)
    {
        if (Directory.Exists(path)) return false;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return true;
        }
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (Path.GetDirectoryName(full) is { } parent) Directory.CreateDirectory(parent);
        int result;
        do result = mkdir(full, (int)Store_Disk.Owner_Only_Folder); while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // Another copy of the game made it in between: it is that copy's to set.
            if (errno == EEXIST && Directory.Exists(full) && !Is_Link(full)) return false;
            if (errno == EEXIST) throw new IOException(full + " is there already and is not a folder");
            if (errno == EACCES || errno == EPERM) throw new UnauthorizedAccessException("permission to make the folder " + full + " was denied");
            throw new IOException("could not make the folder " + full + " (errno " + errno + ")");
        }
        after_Made?.Invoke();
        using var handle = Open_Folder(full);
        Set_Mode(handle, mode);
        return true;
    }

    /// <summary>Opens a folder to read, refusing a link (IOException) or anything but a folder.</summary>
    internal static SafeFileHandle Open_Folder(string path)
    {
        int fd;
        do fd = open(path, O_RDONLY | O_DIRECTORY | O_NOFOLLOW | O_CLOEXEC); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        // With O_DIRECTORY, Linux answers a link with ENOTDIR rather than ELOOP.
        if (errno == ELOOP || (errno == ENOTDIR && Is_Link(path))) throw new IOException(path + " is a link; it is not followed");
        if (errno == ENOTDIR) throw new IOException(path + " is not a folder");
        if (errno == ENOENT) throw new DirectoryNotFoundException("there is no folder " + path);
        if (errno == EACCES || errno == EPERM) throw new UnauthorizedAccessException("permission to open the folder " + path + " was denied");
        throw new IOException("could not open the folder " + path + " (errno " + errno + ")");
    }

    const int EEXIST = 17, ENOTDIR = 20;
    static int O_DIRECTORY => Mac ? 0x100000 : Arm_Linux ? 0x4000 : 0x10000;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkdir(string path, int mode);
}
