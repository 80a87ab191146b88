using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// The referee of the game scene: every frame it turns a finished spawn, move, undo or hint
/// into the mood pass that follows it, ends a solved level, and in Normal mode lets the undo
/// button turn into the hint button.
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
            catch (Exception e)
            {
                Log.Error("first mood pass", e);
            }
        }

        if (gm.object_Move_Finished && gm.current_State == TouchState.None)
        {
            try
            {
                for (int i = 0; i < gm.player_Block_List.Count; i++) gm.update_Face_Material_For_Player(i);
            }
            catch (Exception e)
            {
                Log.Error("mood pass after a move", e);
            }
            try
            {
                gm.selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
                if (gm.check_Level_Solved()) gm.level_Finished();
                else if (normal) gm.change_UndoButtonSpriteToHint_Normal();
                else if (challenge && !temp_1)
                {
                    gm.new_Skip_Button_GP_Challenge?.Set_Active(true);
                    temp_1 = true;
                }
            }
            catch (Exception e)
            {
                Log.Error("after a move", e);
            }
            gm.object_Move_Finished = false;
        }

        if (gm.undo_Pressed)
        {
            try
            {
                for (int i = 0; i < gm.player_Block_List.Count; i++) gm.update_Face_Material_For_Player_Undo_Pressed(i);
                if (gm.check_Level_Solved()) gm.level_Finished();
                gm.undo_Pressed = false;
            }
            catch (Exception e)
            {
                Log.Error("mood pass after an undo", e);
            }
        }

        bool hint_Due = gm.level_Solved_Hint_Start_Color_Animation && !temp_Executed
                        && ((normal && gm.show_Hint_Button_Normal) || challenge);
        if (hint_Due)
        {
            try
            {
                for (int i = 0; i < gm.player_Block_List.Count && !gm.level_Solved_Through_Hint_Complete; i++)
                    gm.update_Face_Material_For_Player_Hint_Finished(i);
                if (gm.level_Solved_Through_Hint_Complete) gm.level_Finished();
                temp_Executed = true;
            }
            catch (Exception e)
            {
                Log.Error("mood pass after the hint", e);
            }
        }
    }
}
