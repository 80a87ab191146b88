/*
 * Checks the log's folder and file creation, its holding of early lines, its line format and
 * allocations, and that it carries on when the file cannot be opened. Log is static, so its open
 * file, held lines and sink outlive a single test. For that reason each test closes the file in a
 * finally block, which also deletes what the test made on disk. Tests that read the file close it
 * first, then compare the lines found there.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Platform;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other class in it can write to
/// or close the shared log meanwhile.
/// </summary>
[Collection(Global_State_Collection.Name)]
public class Log_Tests
{
    [Fact]
    public void The_log_makes_its_folder_for_its_owner_only_and_writes_lines_to_it()
    {
        // Neither the unique folder nor "data" inside it exists yet, so opening the file has to
        // create both. Cleanup therefore deletes the parent of this path.
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-log-" + Guid.NewGuid().ToString("N"), "data");
        string file = Path.Combine(folder, "quorvane.log");
        Log.To_Standard_Error = false;
        try
        {
            Log.Open_File(file);
            Log.Info("hello from the test");
            Log.Close_File();
            Assert.Contains("hello from the test", File.ReadAllText(file));
            // User read, write and execute alone is mode 0700, so a single group or other bit
            // fails the check. GetUnixFileMode is not supported on Windows, hence the guard.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        finally
        {
            Log.Close_File();
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Lines logged before the game knows whether it may write its folder are held, then written
    /// first, in order, when the file opens; let go instead, they never reach a file opened later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lines_held_before_the_file_opens_are_written_first_or_let_go(bool folder_May_Be_Written)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "quorvane.log");
        Log.To_Standard_Error = false;
        try
        {
            Log.Hold_Lines();
            Log.Info("starting");
            Log.Warn("the window is small");
            Assert.False(Directory.Exists(folder), "holding lines touches no folder");
            if (!folder_May_Be_Written) Log.Let_Held_Lines_Go();
            Directory.CreateDirectory(folder);
            Log.Open_File(file);
            Log.Info("after the file opened");
            Log.Close_File();

            // Cuts off the time: "HH:mm:ss.fff" is 12 characters and the space after it the 13th,
            // so "12:00:00.000 info starting" becomes "info starting".
            var lines = File.ReadAllLines(file).Select(l => l[13..]).ToArray();
            string[] expected = folder_May_Be_Written
                ? ["info starting", "warn the window is small", "info after the file opened"]
                : ["info after the file opened"];
            Assert.Equal(expected, lines);
        }
        finally
        {
            // If the test fails before the file opens, lines may still be held; dropping them
            // keeps them out of a file that a later test opens.
            Log.Let_Held_Lines_Go();
            Log.Close_File();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Held_lines_are_bounded_and_keep_the_newest()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "quorvane.log");
        Log.To_Standard_Error = false;
        try
        {
            Log.Hold_Lines();
            int count = Log.Held_Lines_At_Most * 3;
            for (int i = 0; i < count; i++) Log.Info("line " + i);
            Log.Open_File(file);
            Log.Close_File();

            var lines = File.ReadAllLines(file);
            Assert.Equal(Log.Held_Lines_At_Most, lines.Length);
            Assert.EndsWith(" info line " + (count - 1), lines[^1]);
            // The first line kept is number count minus the limit; with the line count and the
            // last line, this shows that the oldest were dropped.
            Assert.EndsWith(" info line " + (count - Log.Held_Lines_At_Most), lines[0]);
        }
        finally
        {
            Log.Let_Held_Lines_Go();
            Log.Close_File();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Whole lines in the file, each "HH:mm:ss.fff level message", the longest over a short one
    /// after it leaving nothing behind; once the longest has been written, logging allocates nothing.
    /// </summary>
    [Fact]
    public void Lines_are_written_whole_and_logging_allocates_nothing()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "quorvane.log");
        Log.To_Standard_Error = false;
        string longest = "characters: " + new string('x', 600);
        try
        {
            Log.Open_File(file);
            // The longest line goes first, so any buffer that grows has done so before the
            // measurement. The short one after it would expose characters left over from it.
            Log.Info(longest);
            Log.Warn("short");
            // This counter covers the current thread only, so work on other threads does not
            // disturb it. The loop logs a constant string because building one per turn would
            // itself allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Log.Info("characters: at rest on page 2");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.Close_File();
            var lines = File.ReadAllLines(file);
            // One longest line, one short line and 100 from the loop make 102.
            Assert.Equal(102, lines.Length);
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d info characters: x{600}$", lines[0]);
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d warn short$", lines[1]);
            Assert.All(lines[2..], l => Assert.EndsWith(" info characters: at rest on page 2", l));
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.Close_File();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running()
    {
        // A file where the folder should be: the folder cannot be made.
        string blocker = Path.GetTempFileName();
        var lines = new List<string>();
        Log.Set_Sink(lines.Add);
        try
        {
            // The path runs through an ordinary file, so this call must absorb the failure; an
            // exception here would fail the test.
            Log.Open_File(Path.Combine(blocker, "sub", "quorvane.log"));
            Log.Info("still logging");
            // EndsWith leaves room for a prefix such as the time, and Contains for other lines
            // reaching the sink.
            Assert.Contains(lines, l => l.EndsWith("info still logging", StringComparison.Ordinal));
            Assert.True(File.Exists(blocker));
        }
        finally
        {
            // The sink is static too; left in place, it would go on filling this test's list
            // during later tests.
            Log.Set_Sink(null);
            Log.Close_File();
            File.Delete(blocker);
        }
    }
}
