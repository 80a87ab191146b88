/*
 * Fills the log and the analytics file up to or past their bounds and checks what is left on disk:
 * the current file, one older file named with ".1", and nothing else. The log test prepares both
 * files at chosen lengths and opens the log once; the analytics test starts empty and writes until
 * the older file must have been replaced. Log is static, so its file is closed in a finally block.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>The log and the analytics file keep to a bound: the current file and one old one, never more.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Growth_Tests
{
    /// <summary>
    /// One byte under the bound the log is still appended to, though the new line takes it past; at
    /// exactly the bound it is moved aside.
    /// </summary>
    [Theory]
    [InlineData(Log.Rotate_At_Bytes - 1, false)]
    [InlineData(Log.Rotate_At_Bytes, true)]
    [InlineData(Log.Rotate_At_Bytes * 3, true)]
    public void A_log_that_has_reached_its_bound_becomes_the_old_log_and_a_new_one_begins(long length, bool rotated)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("quorvane.log"), old = path + ".1";
        File.WriteAllText(old, "the run before the last\n");
        // ASCII text written without a byte order mark, so length - 1 letters and the newline make
        // exactly length bytes.
        var earlier = new string('e', (int)length - 1) + "\n";
        File.WriteAllText(path, earlier);
        try
        {
            Log.Open_File(path);
            Log.Info("this run");
        }
        finally { Log.Close_File(); }

        string now = File.ReadAllText(path);
        Assert.EndsWith("info this run" + Environment.NewLine, now);
        if (rotated)
        {
            // The log just moved aside has replaced the older one; "the run before the last" is
            // gone.
            Assert.Equal(earlier, File.ReadAllText(old));
            Assert.True(now.Length < 200, now.Length + " characters in the new log");
        }
        else
        {
            Assert.StartsWith(earlier, now);
            Assert.Equal("the run before the last\n", File.ReadAllText(old));
        }
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void The_analytics_file_keeps_to_its_bound_with_one_older_file_beside_it()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File_Named("analytics.jsonl");
        const int bound = 2000;
        var analytics = new Local_Analytics(path, bound);
        // A line takes over 30 bytes, so 200 events come to more than 6000, while two files of
        // 2000 hold at most 4000: the oldest events must be dropped.
        for (int i = 0; i < 200; i++)
            analytics.Custom_Event("level_cleared", new Dictionary<string, object> { ["level"] = i });

        Assert.InRange(new FileInfo(path).Length, 1, bound);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, bound);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        // Whole lines only, and the newest event is in the current file.
        var lines = File.ReadAllLines(path);
        // A line cut in two by the change of files would lack its opening or its two closing
        // braces.
        Assert.All(lines, l => Assert.Matches("^\\{\"time\":.*\\}\\}$", l));
        Assert.Contains("\"level\":199", lines[^1]);
        // On Windows the expected mode is compared with itself, as there is no Unix mode to read.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, OperatingSystem.IsWindows() ? UnixFileMode.UserRead | UnixFileMode.UserWrite : File.GetUnixFileMode(path));
    }
}
