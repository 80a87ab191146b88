using System.Diagnostics;
using System.Text.RegularExpressions;
using Quorvane.StoreCrash;

namespace Quorvane.Tests.Store;

/// <summary>
/// The power-cut model trusts that the real disk layer's flush and folder sync reach the
/// system. Here a child writes each renamed-into-place file once through the real layer, under
/// strace, and the system calls it made are read back: every new file is fsynced before the
/// rename that puts it in place, and the folder is fsynced after it.
/// </summary>
[Collection(Global_State_Collection.Name)]
public sealed partial class Store_Disk_Trace_Tests
{
    [GeneratedRegex("""^\d+ +fsync\(\d+<(?<path>[^>]*)>\)\s*= 0""")]
    private static partial Regex Fsync();

    [GeneratedRegex("""^\d+ +rename(at2?)?\((AT_FDCWD, )?"(?<from>[^"]*)", (AT_FDCWD, )?"(?<to>[^"]*)".*= 0""")]
    private static partial Regex Rename();

    [Unix_Fact]
    public void Every_file_put_in_place_by_a_rename_is_flushed_before_it_and_its_folder_synced_after()
    {
        if (!OperatingSystem.IsLinux()) return; // strace is Linux's
        using var folder = new Store_Folder();
        string trace = folder.Path + ".trace";
        try
        {
            var child = Crash_Loop.Child_Start_Info(folder.Path);
            var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "-y", "-qq", "-e", "trace=fsync,fdatasync,rename,renameat,renameat2", "-o", trace, child.FileName }) start.ArgumentList.Add(a);
            foreach (var a in child.ArgumentList) start.ArgumentList.Add(a);
            start.ArgumentList[start.ArgumentList.IndexOf("child")] = "write-once";
            Process p;
            try { p = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception) { Assert.Fail("strace is needed for this test: apt-get install strace"); return; }
            using (p)
            {
                string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(60_000), "the child did not end");
                Assert.True(p.ExitCode == 0 && said.Contains("written"), "the child failed: " + said);
            }

            // What happened to the folder, in order: ("fsync", path) or ("rename", from -> to).
            var calls = new List<(string call, string path, string to)>();
            foreach (string line in File.ReadLines(trace))
            {
                if (Fsync().Match(line) is { Success: true } f) calls.Add(("fsync", f.Groups["path"].Value, ""));
                else if (Rename().Match(line) is { Success: true } r) calls.Add(("rename", r.Groups["from"].Value, r.Groups["to"].Value));
            }
            string folder_Path = Path.GetFullPath(folder.Path);
            foreach (var (temp, final) in new[] { ("store.key.tmp", "store.key"), ("store.tmp", "store.dat"), ("games.json.tmp", "games.json"), ("window.cfg.tmp", "window.cfg") })
            {
                string from = Path.Combine(folder_Path, temp), to = Path.Combine(folder_Path, final);
                int renamed = calls.FindIndex(c => c.call == "rename" && c.path == from && c.to == to);
                Assert.True(renamed >= 0, final + " was never put in place by a rename; the calls:\n" + string.Join("\n", calls));
                Assert.True(calls.Take(renamed).Any(c => c.call == "fsync" && c.path == from),
                    temp + " was not fsynced before it was renamed to " + final + "; the calls:\n" + string.Join("\n", calls));
                Assert.True(calls.Skip(renamed + 1).Any(c => c.call == "fsync" && c.path == folder_Path),
                    "the folder was not fsynced after " + final + " was put in place; the calls:\n" + string.Join("\n", calls));
            }
        }
        finally
        {
            File.Delete(trace);
        }
    }
}
