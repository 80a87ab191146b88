using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

/// <summary>window.cfg: read only up to what its five lines could take, written never through a link.</summary>
public sealed class Window_File_Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvane-window-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A window file longer than any the game writes is damaged: the defaults, at once, without
    /// reading it into memory. The long ones are sparse, so the test itself costs nothing.
    /// </summary>
    [Theory]
    [InlineData(Window_State.Max_File_Bytes + 1L)]
    [InlineData(64L << 20)]
    [InlineData(3L << 30)]
    public void A_window_file_too_long_for_its_format_is_damaged_and_never_read_whole(long length)
    {
        string path = Path.Combine(folder, "window.cfg");
        using (var file = new FileStream(path, FileMode.Create))
        {
            file.Write("width=700\nheight=900\n"u8);
            file.SetLength(length);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var state = Window_State.Load(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((540, 960), (state.Width, state.Height));
        Assert.True(allocated < 256 * 1024, allocated + " bytes allocated to read it");
    }

    [Fact]
    public void A_window_file_just_within_the_bound_is_read()
    {
        string path = Path.Combine(folder, "window.cfg");
        string text = "width=700\nheight=900\n";
        File.WriteAllText(path, text + new string('\n', Window_State.Max_File_Bytes - text.Length));
        var state = Window_State.Load(path);
        Assert.Equal((700, 900), (state.Width, state.Height));
    }

    /// <summary>A link planted as the temporary file: what it points at keeps its bytes and mode; the file is saved.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saving_never_writes_through_a_link_planted_as_the_temporary_file(bool target_Exists)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(folder, "window.cfg"), target = Path.Combine(folder, "elsewhere.txt");
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (target_Exists)
        {
            File.WriteAllText(target, "someone's notes");
            File.SetUnixFileMode(target, mode);
        }
        File.CreateSymbolicLink(path + ".tmp", target);
        new Window_State { Width = 800, Height = 600 }.Save(path);
        if (target_Exists)
        {
            Assert.Equal("someone's notes", File.ReadAllText(target));
            Assert.Equal(mode, File.GetUnixFileMode(target));
        }
        else Assert.False(File.Exists(target));
        Assert.Equal((800, 600), (Window_State.Load(path).Width, Window_State.Load(path).Height));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>Whatever size the file holds, the window opens within the screen it is on.</summary>
    [Theory]
    [InlineData(8192, 8192, 1920, 1080)]
    [InlineData(8192, 400, 1920, 1080)]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(540, 960, 800, 600)]
    [InlineData(360, 360, 320, 240)] // a screen smaller than the smallest window
    public void The_window_fits_the_screen_whatever_the_file_says(int width, int height, int screen_Width, int screen_Height)
    {
        var (w, h) = Window_State.Fit(width, height, screen_Width, screen_Height);
        Assert.InRange(w, 1, screen_Width);
        Assert.InRange(h, 1, screen_Height);
        // A window that fits is left as it is.
        if (width <= screen_Width * 0.95f && height <= screen_Height * 0.9f) Assert.Equal((width, height), (w, h));
    }
}
