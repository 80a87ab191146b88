using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// The native libraries the game loads from beside itself: raylib (window, drawing, sound) and
/// libsodium (the save file's cipher). A copy of the game moved without them would otherwise
/// fail deep inside its start with a stack trace; this says which file is missing or damaged.
/// </summary>
public static class Beside_Files
{
    /// <summary>The libraries' file names on this system.</summary>
    public static IReadOnlyList<string> Libraries =>
        OperatingSystem.IsWindows() ? ["raylib.dll", "libsodium.dll"]
        : OperatingSystem.IsMacOS() ? ["libraylib.dylib", "libsodium.dylib"]
        : ["libraylib.so", "libsodium.so"];

    /// <summary>
    /// Null when every library is there and loads; otherwise a sentence naming the first one that
    /// is not, for the player. A build run from its project keeps them under runtimes/, a release
    /// beside the executable: either counts.
    /// </summary>
    public static string? Problem(string folder)
    {
        foreach (string name in Libraries)
        {
            string? path = Find(folder, name);
            if (path is null) return name + " is missing: it belongs beside the game in " + folder + " (reinstall the game, or unpack the whole archive)";
            // The system's loader maps a cut-off library past its end and dies of it, so the file's
            // own table of contents is checked against its length first.
            if (OperatingSystem.IsLinux() && !Elf_Whole(path) || !NativeLibrary.TryLoad(path, out IntPtr handle))
                return path + " could not be loaded: the file is damaged or made for another system (reinstall the game)";
            NativeLibrary.Free(handle);
        }
        return null;
    }

    /// <summary>Whether a 64-bit ELF file is as long as its program and section headers say.</summary>
    internal static bool Elf_Whole(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            long length = file.Length;
            Span<byte> head = stackalloc byte[64];
            if (file.Read(head) < 64 || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2) return false;
            ulong ph_Off = BitConverter.ToUInt64(head[0x20..]), sh_Off = BitConverter.ToUInt64(head[0x28..]);
            int ph_Size = BitConverter.ToUInt16(head[0x36..]), ph_Count = BitConverter.ToUInt16(head[0x38..]);
            int sh_Size = BitConverter.ToUInt16(head[0x3A..]), sh_Count = BitConverter.ToUInt16(head[0x3C..]);
            if (ph_Size < 56 || ph_Off + (ulong)(ph_Size * ph_Count) > (ulong)length) return false;
            if (sh_Off + (ulong)(sh_Size * sh_Count) > (ulong)length) return false;
            Span<byte> entry = stackalloc byte[56];
            for (int i = 0; i < ph_Count; i++)
            {
                file.Position = (long)ph_Off + (long)i * ph_Size;
                if (file.Read(entry) < 56) return false;
                ulong offset = BitConverter.ToUInt64(entry[0x08..]), size = BitConverter.ToUInt64(entry[0x20..]);
                if (offset + size > (ulong)length) return false;
            }
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static string? Find(string folder, string name)
    {
        string beside = Path.Combine(folder, name);
        if (File.Exists(beside)) return beside;
        string runtimes = Path.Combine(folder, "runtimes");
        if (!Directory.Exists(runtimes)) return null;
        foreach (string rid in Directory.EnumerateDirectories(runtimes))
        {
            string candidate = Path.Combine(rid, "native", name);
            if (File.Exists(candidate) && rid.EndsWith(RuntimeInformation.RuntimeIdentifier, StringComparison.Ordinal)) return candidate;
        }
        return null;
    }
}
