using System.Diagnostics;
using System.Globalization;
using Quorvane.StoreCrash;

namespace Quorvane.Tests.Store;

/// <summary>Real child processes, really SIGKILLed: what a commit reported as done must be there afterwards.</summary>
[Collection("store")]
public sealed class Store_Crash_Tests
{
    [Unix_Theory]
    [InlineData(0, 5)] // killed the moment a commit has been reported
    [InlineData(60, 10)] // killed anywhere in the middle of later commits
    public void Commits_survive_a_kill_of_the_process(int max_Delay_Ms, int kills)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        var report = Crash_Loop.Run(folder.Path, kills, seed: 20261223, max_Delay_Ms);
        Assert.True(report.Passed, report.ToString());
        Assert.Equal(kills, report.Loads_Ok);
        Assert.Equal(0, report.Lost);
    }

    [Unix_Fact]
    public void A_running_copy_in_another_process_locks_the_folder_until_it_dies()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var child = Process.Start(Crash_Loop.Child_Start_Info(folder.Path))!;
        try
        {
            int reported = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
            using (var while_Alive = folder.Open())
            {
                Assert.True(while_Alive.Locked);
                Assert.False(while_Alive.Commit());
            }
            child.Kill();
            child.WaitForExit();
            using var after = folder.Open();
            Assert.False(after.Locked);
            Assert.True(after.Get_Int("counter") >= reported);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }
}
