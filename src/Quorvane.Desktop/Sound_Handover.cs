using System.Runtime.CompilerServices;
using Quorvane.Platform;
using Quorvane.Sound;

namespace Quorvane.Desktop;

/// <summary>
/// Carries the sounds made in the background to the main loop and lets go of them there. Once
/// they are loaded nothing holds the clips but the audio (the music's samples), so a collection
/// right after frees everything else: no task result, no local of a caller keeps them.
/// </summary>
internal sealed class Sound_Handover
{
    public IReadOnlyList<Sound_Clip>? Clips;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Load_Into(Raylib_Audio audio)
    {
        var clips = Clips;
        Clips = null;
        if (clips is null) return;
        foreach (var clip in clips) audio.Load(clip, Sound_Library.Is_Music(clip.Name));
    }
}
