using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Play;

/// <summary>The four mood passes (the line rule itself is the board controller's).</summary>
public sealed partial class Game_Manager
{
    /// <summary>
    /// What the play said changed and <see cref="Game_Controller"/> has not answered yet: a
    /// landed move, an undo, the hint's placing each call for a mood pass on a later frame.
    /// </summary>
    internal readonly Play_Event_Queue play_Events = new();

    /// <summary>Hands what an operation of the play changed to the referee.</summary>
    void Hand_On(IReadOnlyList<Play_Event> events) => play_Events.Add_All(events);

    /// <summary>An event of <paramref name="kind"/> waits, or (set) one without a character is made to wait, or (cleared) none does.</summary>
    void Set_Waiting(Play_Event_Kind kind, bool waiting)
    {
        if (!waiting) play_Events.Take(kind);
        else if (!play_Events.Has(kind)) play_Events.Add(new Play_Event(kind, Board_State.No_Character, -1, -1, -1, -1));
    }

    /// <summary>A move has landed; the mood pass after a move is due.</summary>
    public bool object_Move_Finished { get => play_Events.Has(Play_Event_Kind.Moved); set => Set_Waiting(Play_Event_Kind.Moved, value); }

    /// <summary>An undo has put a character back; the undo's mood pass is due.</summary>
    public bool undo_Pressed { get => play_Events.Has(Play_Event_Kind.Undone); set => Set_Waiting(Play_Event_Kind.Undone, value); }

    /// <summary>The hint has placed the characters; its mood pass is due (once, in a level that allows it).</summary>
    public bool level_Solved_Hint_Start_Color_Animation { get => play_Events.Has(Play_Event_Kind.Hint_Placed); set => Set_Waiting(Play_Event_Kind.Hint_Placed, value); }

    public void update_Face_Material_For_Player_Init(int i) => Mood_Pass(i, "ColorBlockchangeHappyInit", null, false, false);
    public void update_Face_Material_For_Player(int i) => Mood_Pass(i, "ColorBlockchangeHappy", "ColorBlockchangeSad", true, false);
    public void update_Face_Material_For_Player_Undo_Pressed(int i) => Mood_Pass(i, "ColorBlockchangeHappy", "ColorBlockchangeSad", false, false);
    public void update_Face_Material_For_Player_Hint_Finished(int i) => Mood_Pass(i, "ColorBlockchangeHappyHint", "ColorBlockchangeSadHint", false, true);

    /// <summary>
    /// Evaluates character i and starts its colour change. The mood changes at once; the
    /// colour and face follow when the 0.19 s tween ends. A sad character in the first pass
    /// keeps its starting look.
    /// </summary>
    void Mood_Pass(int i, string happy_Prefix, string? sad_Prefix, bool with_Sound, bool hint)
    {
        try
        {
            var c = player_Block_List[i];
            int x = (int)c.grid_Position.X, y = (int)c.grid_Position.Y;
            bool moved_Here = with_Sound && x == (int)currently_Moved_Player_Position.X && y == (int)currently_Moved_Player_Position.Y;
            bool happy = check_No_Three_In_A_Line(x, y);
            // The first pass leaves a sad character as it started.
            if (happy || sad_Prefix != null) Show_Mood(c, happy, (happy ? happy_Prefix : sad_Prefix) + i, moved_Here);
            if (hint && i + 1 == player_Block_List.Count) level_Solved_Through_Hint_Complete = true;
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("mood pass for character " + i, e);
        }
    }
}
