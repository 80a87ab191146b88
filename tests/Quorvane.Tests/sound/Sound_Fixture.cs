/*
 * Holds one synthesized set of clips for the sound tests and the name lists that drive their
 * theories. The constructor builds and times the clips, and tests then fetch them by name. The
 * lists are static, so theory cases can be enumerated without synthesizing anything.
 */
using System.Diagnostics;
using Quorvane.Platform;
using Quorvane.Sound;

namespace Quorvane.Tests.Sound;

/// <summary>Synthesizes the library once for all the sound tests (and notes how long the first build took).</summary>
public sealed class Sound_Fixture
{
    public Sound_Fixture()
    {
        var watch = Stopwatch.StartNew();
        Clips = Sound_Library.Make_All();
        First_Build_Ms = watch.Elapsed.TotalMilliseconds;
    }

    public IReadOnlyList<Sound_Clip> Clips { get; }
    public double First_Build_Ms { get; }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a test fails here rather than
    /// measuring the wrong clip.
    /// </summary>
    public Sound_Clip this[string name] => Clips.Single(c => c.Name == name);

    /// <summary>
    /// Together with Music this is the full expected set: a sound added to the library must be
    /// listed here too, or the exactly-once test fails.
    /// </summary>
    public static readonly string[] Effects =
    [
        Constants.sound_Happy, Constants.sound_Sad, Constants.sound_Love,
        Constants.sound_GameOver_Laugh_HintUsed, Constants.sound_GameOver_Laugh_Normal,
        Constants.sound_GameOver_Win, Constants.sound_GameOver_Win_Grand, Constants.sound_Better_Than_Perfect, Constants.sound_GameOver_Loose,
        Constants.sound_Star_Display, Constants.sound_Achievement_Unlock,
        Constants.sound_Touch_Low_Intensity, Constants.sound_Touch_Strong, Constants.sound_character_Spawn,
    ];

    public static readonly string[] Music = [Constants.music_TitleScreen, Constants.music_Gameplay];

    public static TheoryData<string> Effect_Names => [.. Effects];
    public static TheoryData<string> Music_Names => [.. Music];
    public static TheoryData<string> All_Names => [.. Effects, .. Music];
}
