using Quorvane.Desktop;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop.Tests;

/// <summary>What a copy of the game checks beside itself before it starts, and the icon it ships with.</summary>
public sealed class Release_Tests
{
    static readonly string Native = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");

    /// <summary>A folder laid out as a release: both libraries beside the executable, then spoilt as the case says.</summary>
    static string Release_Folder(string spoil)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-release-").FullName;
        foreach (string name in Beside_Files.Libraries) File.Copy(Path.Combine(Native, name), Path.Combine(folder, name));
        string sodium = Path.Combine(folder, "libsodium.so");
        switch (spoil)
        {
            case "missing": File.Delete(sodium); break;
            case "cut off":
                var whole = File.ReadAllBytes(sodium);
                File.WriteAllBytes(sodium, whole[..(whole.Length / 2)]);
                break;
            case "not a library": File.WriteAllText(sodium, "this is not a shared library\n"); break;
        }
        return folder;
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("missing", "libsodium.so is missing")]
    [InlineData("cut off", "could not be loaded")]
    [InlineData("not a library", "could not be loaded")]
    public void A_release_names_the_library_it_lacks_before_anything_loads_it(string spoil, string? said)
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Release_Folder(spoil);
        try
        {
            string? problem = Beside_Files.Problem(folder);
            if (said is null) Assert.Null(problem);
            else
            {
                Assert.NotNull(problem);
                Assert.Contains(said, problem, StringComparison.Ordinal);
                Assert.Contains("libsodium.so", problem, StringComparison.Ordinal);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_build_run_from_its_project_finds_the_libraries_under_runtimes()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(Beside_Files.Problem(AppContext.BaseDirectory));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void The_icon_is_a_green_block_on_a_clear_ground_at_every_size(int size)
    {
        var icon = App_Icon_Painter.Paint(size);
        Assert.Equal(size * size * 4, icon.Length);
        byte Alpha(int x, int y) => icon[4 * (y * size + x) + 3];
        // The corners stay clear (at 16 pixels the rounded outline's smoothing reaches into them
        // a little), so the desktop's own background shows round the block.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(Alpha(x, y) < 64, $"corner ({x}, {y}) is covered: alpha {Alpha(x, y)}");
        // Beside the face, low on the front, the block is solid and green.
        int i = 4 * ((int)(size * 0.82f) * size + (int)(size * 0.2f));
        Assert.Equal(255, icon[i + 3]);
        Assert.True(icon[i + 1] > icon[i] + 60 && icon[i + 1] > icon[i + 2] + 60, $"not green: {icon[i]},{icon[i + 1]},{icon[i + 2]}");
    }
}
