using System.Runtime.Versioning;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>The log file: owner-only whatever was there, and never a reason for the game to crash.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Log_File_Tests
{
    [Unix_Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_file_is_owner_only_whether_new_or_left_readable_by_an_older_run(bool existed)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("quorvane.log");
        if (existed)
        {
            File.WriteAllText(path, "old line\n");
            // Mode 644 lets group and others read, so opening must tighten an existing file as
            // well as create new ones correctly.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        }
        try
        {
            Log.Open_File(path);
            Log.Info("a line");
        }
        finally
        {
            Log.Close_File();
        }
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Contains("a line", File.ReadAllText(path));
    }

    [Unix_Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_full_disk_under_the_log_never_throws_out_of_writing_or_closing()
    {
        // /dev/full answers every write with "no space left on device".
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("quorvane.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var mode_Before = File.GetUnixFileMode("/dev/full");
        try
        {
            Log.Open_File(path); // the link is set aside, never followed or "tightened"
            Log.Close_File();
            // The game never opens a device through a link any more; the log is handed one straight.
            Log.Use_Stream(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1));
            for (int i = 0; i < 200; i++) Log.Info("line " + i + new string('x', 100));
        }
        finally
        {
            Log.Close_File();
        }
        Log.Info("after closing");
        Assert.Contains(log.Lines, l => l.EndsWith("after closing", StringComparison.Ordinal));
        Assert.Equal(mode_Before, File.GetUnixFileMode("/dev/full")); // a device is never "tightened"
    }
}
