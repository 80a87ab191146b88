using Quorvane.Board;

namespace Quorvane.Shell;

/// <summary>The cross-scene state of a generated board: the daily puzzle or a board of an endless run.</summary>
public sealed partial class Globals_Resources_Sound_Container
{
    /// <summary>The board the game scene plays instead of a catalogue level, or null for a level.</summary>
    public Generated_Board? generated_Board;

    /// <summary>Which kind of generated board: <see cref="Constants.play_Daily"/> or <see cref="Constants.play_Endless"/>.</summary>
    public string generated_Kind = "";

    /// <summary>The daily puzzle's date.</summary>
    public DateOnly daily_Date;

    /// <summary>The endless run: its seed and the boards cleared in it so far.</summary>
    public ulong endless_Run_Seed;
    public int endless_Cleared;

    /// <summary>Plays catalogue levels again.</summary>
    public void Clear_Generated()
    {
        generated_Board = null;
        generated_Kind = "";
    }
}
