using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Quorvane.StoreCrash;

namespace Quorvane.Tests.Store;

/// <summary>
/// A copy of the crash child in a folder every user can read, for runs as another user. The build may sit in a private
/// folder (a clone under <c>mktemp -d</c> is mode 700), which that user cannot enter: started from there, the child
/// never loads. Removed on dispose.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class Player_Readable_Child : IDisposable
{
    const UnixFileMode Folder_Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    const UnixFileMode File_Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    readonly string assembly;

    public Player_Readable_Child()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quorvane-child-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder, Folder_Mode);
        string build = Path.GetDirectoryName(typeof(Crash_Loop).Assembly.Location)!;
        string name = Path.GetFileNameWithoutExtension(typeof(Crash_Loop).Assembly.Location);
        foreach (string file in new[] { name + ".dll", name + ".deps.json", name + ".runtimeconfig.json", "Quorvane.Game.dll" })
            Copy(Path.Combine(build, file), Path.Combine(Folder, file));
        // The native cipher library of this machine's runtime; the child falls back to the system's crypto without it.
        string native = Path.Combine(build, "runtimes", RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(native)) Copy_Tree(native, Path.Combine(Folder, "runtimes", RuntimeInformation.RuntimeIdentifier));
        assembly = Path.Combine(Folder, name + ".dll");
    }

    public string Folder { get; }

    /// <summary>How to start this copy on <paramref name="store_Folder"/>: the same command as the build's own child.</summary>
    public ProcessStartInfo Start_Info(string store_Folder)
    {
        var from_Build = Crash_Loop.Child_Start_Info(store_Folder);
        var start = new ProcessStartInfo(from_Build.FileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder, // the test's own working folder may be out of the other user's reach
        };
        foreach (string a in from_Build.ArgumentList)
            start.ArgumentList.Add(a == typeof(Crash_Loop).Assembly.Location ? assembly : a);
        Assert.Contains(assembly, start.ArgumentList);
        return start;
    }

    /// <summary>Whether a user other than the owner can reach <paramref name="path"/> (every folder above it searchable).</summary>
    public static bool Reachable_By_Others(string path)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(path)); dir != null; dir = dir.Parent)
            if (dir.Exists && (dir.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    static void Copy(string from, string to)
    {
        File.Copy(from, to);
        File.SetUnixFileMode(to, File_Mode);
    }

    static void Copy_Tree(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, Folder_Mode);
        foreach (string dir in Directory.GetDirectories(from)) Copy_Tree(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (string file in Directory.GetFiles(from)) Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
