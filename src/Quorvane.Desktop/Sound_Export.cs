/*
 * Makes the game's sounds and writes each as a WAV file named after its clip, listing path and
 * length on the console.
 */
using Quorvane.Platform;
using Quorvane.Sound;

namespace Quorvane.Desktop;

/// <summary>The --export-sounds mode: every effect and both tracks as WAV files, for ordinary audio tools.</summary>
public static class Sound_Export
{
    /// <summary>
    /// Returns 0 once all are written, 1 on an I/O or access error; files written before it stay,
    /// and other exceptions reach the caller.
    /// </summary>
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in Sound_Library.Make_All())
            {
                string path = Path.Combine(folder, clip.Name + ".wav");
                // Replaces a file already there.
                File.WriteAllBytes(path, Wav.Encode(clip));
                Console.WriteLine($"{path}  {clip.Seconds:F2} s{(Sound_Library.Is_Music(clip.Name) ? ", loops" : "")}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("quorvane: cannot write the sounds to " + folder + ": " + e.Message);
            return 1;
        }
    }
}
