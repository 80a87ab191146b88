using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>
/// The referee of the game scene: every frame it turns a finished spawn, and the landed moves,
/// undos and hint placings the play has handed on as events, into the mood pass that follows
/// each, ends a solved level, and in Normal mode lets the undo button turn into the hint button.
/// </summary>
public sealed class Game_Controller : Component
{
    /// <summary>The check after a hint or skip has run.</summary>
    public bool temp_Executed;

    /// <summary>The Challenge skip button has been shown.</summary>
    public bool temp_1;

    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null) return;
        bool normal = Globals_Resources_Sound_Container.Instance?.game_Type == Constants.gameType_Normal;
        bool challenge = Globals_Resources_Sound_Container.Instance?.game_Type == Constants.gameType_Challenge;

        if (gm.all_Player_Blocks_Spawned)
        {
            try
            {
                for (int i = 0; i < gm.player_Block_List.Count; i++) gm.update_Face_Material_For_Player_Init(i);
                gm.all_Player_Blocks_Spawned = false;
            }
            // A mood pass fails quietly: the faces keep their mood until the next pass.
            catch (Exception e)
            {
                Log.Error("first mood pass", e);
            }
        }

        // What the play changed since the last frame, oldest first. One pass answers every
        // waiting event of its kind (it looks at every character); an event whose pass cannot
        // run yet waits for a later frame.
        var waiting = gm.play_Events;
        int next = 0;
        while (next < waiting.Count)
        {
            switch (waiting[next].Kind)
            {
                case Play_Event_Kind.Moved:
                    // A selection made before this frame holds the pass back until it ends.
                    if (gm.current_State != TouchState.None) { next++; break; }
                    waiting.Take(Play_Event_Kind.Moved);
                    After_Move(gm, normal, challenge);
                    break;
                case Play_Event_Kind.Undone:
                    waiting.Take(Play_Event_Kind.Undone);
                    After_Undo(gm);
                    break;
                case Play_Event_Kind.Hint_Placed:
                    // The hint's pass runs once a level, and in Normal mode only once the undo button has turned.
                    if (!temp_Executed && !((normal && gm.show_Hint_Button_Normal) || challenge)) { next++; break; }
                    waiting.Take(Play_Event_Kind.Hint_Placed);
                    if (!temp_Executed) After_Hint(gm);
                    break;
                default:
                    // A selection, a release, a slide setting off and a solved board ask for no pass.
                    waiting.Remove_At(next);
                    break;
            }
        }
    }

    void After_Move(Game_Manager gm, bool normal, bool challenge)
    {
        try
        {
            for (int i = 0; i < gm.player_Block_List.Count; i++) gm.update_Face_Material_For_Player(i);
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("mood pass after a move", e);
        }
        try
        {
            gm.selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
            if (gm.check_Level_Solved()) { gm.level_Finished(); return; }
            if (gm.Lose_Endless_Board_At_The_Limit()) return;
            if (normal) gm.change_UndoButtonSpriteToHint_Normal();
            else if (challenge && !temp_1)
            {
                gm.new_Skip_Button_GP_Challenge?.Set_Active(true);
                temp_1 = true;
            }
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("after a move", e);
        }
    }

    static void After_Undo(Game_Manager gm)
    {
        try
        {
            for (int i = 0; i < gm.player_Block_List.Count; i++) gm.update_Face_Material_For_Player_Undo_Pressed(i);
            if (gm.check_Level_Solved()) gm.level_Finished();
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("mood pass after an undo", e);
        }
    }

    void After_Hint(Game_Manager gm)
    {
        try
        {
            for (int i = 0; i < gm.player_Block_List.Count && !gm.level_Solved_Through_Hint_Complete; i++)
                gm.update_Face_Material_For_Player_Hint_Finished(i);
            if (gm.level_Solved_Through_Hint_Complete) gm.level_Finished();
            temp_Executed = true;
        }
        // A mood pass fails quietly: the faces keep their mood until the next pass.
        catch (Exception e)
        {
            Log.Error("mood pass after the hint", e);
        }
    }
}
