namespace Quorvane.Platform;

/// <summary>What a capture reports: the file written (a JPEG of the window's size), or why there is none.</summary>
public readonly record struct Screen_Capture_Result(bool Success, string Path, int Width, int Height, string Error = "");

/// <summary>
/// Captures the window as it is drawn. The picture is taken right after the next frame is
/// drawn, encoded away from the main loop and written to <c>path</c>; <c>done</c> runs on the
/// main loop once the file is there or the capture failed.
/// </summary>
public interface IScreen_Capture
{
    void Capture_Jpeg(string path, Action<Screen_Capture_Result> done);
}
