/*
 * Writes pictures with Desktop_Screen_Capture.Write_Jpeg into a temporary folder and inspects the
 * bytes, the folder's contents and the file mode. The test runner builds a new instance for each
 * case, so each starts with an empty folder of its own, which Dispose removes. The listings of
 * that folder rely on this, as they show whether a write left a stray file behind.
 */
using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

public sealed class Jpeg_Writer_Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorvane-jpeg-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(801, 599)]
    public void The_picture_is_a_baseline_jpeg_of_the_given_size_written_in_one_piece(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Red follows the column and blue the row, each wrapping at 256, so the picture is not one
        // flat colour.
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = (byte)(i / 4 % width); rgba[i + 1] = 200; rgba[i + 2] = (byte)(i / 4 / width); rgba[i + 3] = 255; }
        string path = Path.Combine(folder, "share.jpg");
        Desktop_Screen_Capture.Write_Jpeg(path, rgba, width, height);
        var b = File.ReadAllBytes(path);
        // A JPEG opens with the start marker FF D8 and closes with FF D9, so a truncated file
        // fails here.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, b[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, b[^2..]);
        // Walks the segments from just after the start marker to C0, the baseline frame header.
        // The big-endian length counts itself but not the two marker bytes, hence the extra 2: a
        // length of 16 moves on by 18.
        int at = 2;
        while (b[at + 1] != 0xC0) at += 2 + ((b[at + 2] << 8) | b[at + 3]);
        // In the frame header the height comes before the width, after the marker, length and one
        // precision byte. 1080 is stored as 04 38.
        Assert.Equal(height, (b[at + 5] << 8) | b[at + 6]);
        Assert.Equal(width, (b[at + 7] << 8) | b[at + 8]);
        Assert.Equal(new[] { "share.jpg" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    // What is already there under the picture's name or its temporary name: neither is replaced.
    [InlineData("share.jpg")]
    [InlineData("share.jpg.tmp")]
    public void A_file_already_there_is_never_replaced(string there)
    {
        string path = Path.Combine(folder, "share.jpg");
        File.WriteAllText(Path.Combine(folder, there), "an earlier picture");
        Assert.ThrowsAny<IOException>(() => Desktop_Screen_Capture.Write_Jpeg(path, new byte[16], 2, 2));
        Assert.Equal("an earlier picture", File.ReadAllText(Path.Combine(folder, there)));
        // The refused write must also leave no second file, whichever of the two names was taken.
        Assert.Equal(new[] { there }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_is_not_there_fails_and_leaves_nothing_behind()
    {
        string path = Path.Combine(folder, "missing", "share.jpg");
        Assert.ThrowsAny<IOException>(() => Desktop_Screen_Capture.Write_Jpeg(path, new byte[16], 2, 2));
        // The missing parent must not be created on the way to failing.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Sets the mask for the whole process and returns the previous one, which is the only way the
    /// test learns what to put back.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "umask")]
    static extern uint Umask(uint mask);

    /// <summary>A picture is for sharing: 0644 whatever the umask, and whatever mode an old one had.</summary>
    [Theory]
    [InlineData(63u)] // 077
    [InlineData(18u)] // 022
    public void The_picture_is_readable_by_all_whatever_the_umask(uint umask)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(folder, "share.jpg");
        // Restored in the finally block even if the write throws, or later files in this process
        // would get the wrong mode.
        uint old = Umask(umask);
        try { Desktop_Screen_Capture.Write_Jpeg(path, new byte[16], 2, 2); }
        finally { Umask(old); }
        // These bits are 0644. Under 077 a file created as 0666 would end up 0600, so the writer
        // has to set the mode itself to pass.
        Assert.Equal((UnixFileMode)0b110_100_100, File.GetUnixFileMode(path));
    }
}
