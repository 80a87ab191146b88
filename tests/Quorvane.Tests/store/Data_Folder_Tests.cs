/*
 * Checks where the saves go on each system, how the command line overrides that, and what happens
 * when no home folder can be found. The system, environment, user list and folder check are passed
 * in as values or functions, so most cases do not depend on the machine running them. The last
 * test follows the no-home case into the store, which then works in memory only.
 */
using System.Runtime.InteropServices;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

public sealed class Data_Folder_Tests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, and osx ignores even a valid one.
    /// Without APPDATA, windows falls back to the same folder built from the home path.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        // system, XDG_DATA_HOME, APPDATA, expected (under home "/home/ada")
        { "linux", null, null, Path.Combine("/home/ada", ".local", "share", "quorvane") },
        { "linux", "/data/ada", null, Path.Combine("/data/ada", "quorvane") },
        { "linux", "", null, Path.Combine("/home/ada", ".local", "share", "quorvane") },
        { "linux", "relative/dir", null, Path.Combine("/home/ada", ".local", "share", "quorvane") },
        { "osx", "/data/ada", null, Path.Combine("/home/ada", "Library", "Application Support", "Quorvane") },
        { "windows", null, @"C:\Users\ada\AppData\Roaming", Path.Combine(@"C:\Users\ada\AppData\Roaming", "Quorvane") },
        { "windows", null, null, Path.Combine("/home/ada", "AppData", "Roaming", "Quorvane") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_gets_its_usual_data_folder(string system, string? xdg_Data_Home, string? app_Data, string expected)
    {
        var os = OSPlatform.Create(system.ToUpperInvariant());
        // Stands in for the process environment: a name other than these two reads as unset, so
        // the real variables cannot leak into a case.
        string? environment(string name) => name switch { "XDG_DATA_HOME" => xdg_Data_Home, "APPDATA" => app_Data, _ => null };
        Assert.Equal(expected, Data_Folder.For(os, environment, "/home/ada"));
    }

    [Theory]
    [InlineData("--data-dir", "/tmp/q1")]
    [InlineData("--data-dir=/tmp/q2", null)]
    public void The_data_dir_flag_overrides_the_default(string flag, string? value)
    {
        // A null value marks the one-argument form, where the path follows the equals sign;
        // otherwise flag and path are separate arguments. A leading --windowed shows that the flag
        // need not come first.
        string[] args = value == null ? ["--windowed", flag] : ["--windowed", flag, value];
        // GetFullPath is applied to the expected path as well, because a rooted path such as
        // /tmp/q1 gains a drive letter on Windows.
        Assert.Equal(Path.GetFullPath(value ?? flag["--data-dir=".Length..]), Data_Folder.From_Args(args));
    }

    [Fact]
    public void Without_the_flag_the_default_is_used()
    {
        Assert.Equal(Data_Folder.Default(), Data_Folder.From_Args(["--windowed"]));
    }

    /// <summary>
    /// The home folder: HOME when it is a folder that is there; else the system's user list; else
    /// none (and then nothing is saved). Never a relative one, which would put the saves under
    /// whatever folder the game was started from.
    /// </summary>
    [Theory]
    [InlineData("/home/ada", "/home/ada-db", "/home/ada")]
    [InlineData(null, "/home/ada-db", "/home/ada-db")]
    [InlineData("", "/home/ada-db", "/home/ada-db")]
    [InlineData("relative/home", "/home/ada-db", "/home/ada-db")]
    [InlineData("/home/gone", "/home/ada-db", "/home/ada-db")]
    [InlineData(null, null, null)]
    [InlineData("relative/home", "also/relative", null)]
    [InlineData("/home/gone", "/home/gone", null)]
    public void The_home_folder_falls_back_to_the_user_list_and_never_to_the_current_folder(string? home_Variable, string? database, string? expected)
    {
        using var log = new Log_Capture();
        // The relative folders are listed as existing on purpose, so their rows show that being
        // there is not enough. /home/gone is left out, so it fails although it is absolute,
        // whether it comes from HOME or from the user list.
        var there = new HashSet<string> { "/home/ada", "/home/ada-db", "relative/home", "also/relative" };
        Assert.Equal(expected, Data_Folder.Home(home_Variable, () => database, there.Contains));
    }

    [Fact]
    public void Without_a_home_folder_the_store_saves_nothing_and_says_why()
    {
        using var store = Encrypted_File_Store.Without_Folder();
        Assert.True(store.Read_Only);
        Assert.Equal("there is no home folder to keep the saves in", store.Read_Only_Reason);
        // Values can still be set and read back in this session; only Commit reports, by returning
        // false, that nothing was saved.
        store.Set_Int("level", 2);
        Assert.Equal(2, store.Get_Int("level"));
        Assert.False(store.Commit());
    }
}
