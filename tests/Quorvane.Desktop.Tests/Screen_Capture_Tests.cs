using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

public sealed class Screen_Capture_Tests
{
    /// <summary>
    /// The loop hands every frame to the capture (to deliver finished pictures, and to read the
    /// frame when one is asked for). With none asked for, that costs no allocation at all: a
    /// few bytes a frame grow the game's memory for as long as it is left on one screen.
    /// </summary>
    [Fact]
    public void A_frame_with_no_picture_asked_for_allocates_nothing_in_the_capture()
    {
        var capture = new Desktop_Screen_Capture();
        for (int i = 0; i < 10; i++) { capture.Deliver(); capture.After_Draw(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { capture.Deliver(); capture.After_Draw(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
