using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>The four mood passes (the line rule itself is the board controller's).</summary>
public sealed partial class Game_Manager
{
    [Flags]
    enum Passes { None = 0, Move = 1, Undo = 2, Hint = 4 }

    /// <summary>The mood passes the play's events have made due; <see cref="Game_Controller"/> runs each on a later frame.</summary>
    Passes passes_Due;

    /// <summary>Marks the passes that what the play says changed calls for: a landed move, an undo, the hint's placing.</summary>
    void Passes_For(IReadOnlyList<Play_Event> events)
    {
        foreach (var e in events)
            passes_Due |= e.Kind switch
            {
                Play_Event_Kind.Moved => Passes.Move,
                Play_Event_Kind.Undone => Passes.Undo,
                Play_Event_Kind.Hint_Placed => Passes.Hint,
                _ => Passes.None,
            };
    }

    bool Due(Passes p) => (passes_Due & p) != 0;
    void Set_Due(Passes p, bool due) => passes_Due = due ? passes_Due | p : passes_Due & ~p;

    /// <summary>A move has landed; the mood pass after a move is due.</summary>
    public bool object_Move_Finished { get => Due(Passes.Move); set => Set_Due(Passes.Move, value); }

    /// <summary>An undo has put a character back; the undo's mood pass is due.</summary>
    public bool undo_Pressed { get => Due(Passes.Undo); set => Set_Due(Passes.Undo, value); }

    /// <summary>The hint has placed the characters; its mood pass is due (once, in a level that allows it).</summary>
    public bool level_Solved_Hint_Start_Color_Animation { get => Due(Passes.Hint); set => Set_Due(Passes.Hint, value); }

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
        catch (Exception e)
        {
            Log.Error("mood pass for character " + i, e);
        }
    }
}
