using Quorvane.Platform;

namespace Quorvane;

/// <summary>The referee of the game scene: every frame it turns finished spawns and moves into mood updates and ends a solved level.</summary>
public sealed class Game_Controller : Component
{
    /// <summary>The Challenge play panel's skip button has been shown.</summary>
    public bool temp_1;

    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null) return;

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
            gm.selected_Player_Block_State = PlayerBlockState.Wrong_Sad;
            if (gm.check_Level_Solved()) gm.level_Finished();
            else if (Globals_Resources_Sound_Container.Instance?.game_Type == Constants.gameType_Challenge && !temp_1)
            {
                // The first move that leaves the board unsolved offers the skip.
                gm.new_Skip_Button_GP_Challenge?.Set_Active(true);
                temp_1 = true;
            }
            gm.object_Move_Finished = false;
        }
    }
}
