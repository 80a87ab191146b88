using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>Undo of the last five moves, and the Normal mode undo button that turns into the hint button.</summary>
public sealed partial class Game_Manager
{
    // ---- Interface pieces the scene wires (any of them may be missing) ----------------

    /// <summary>The picture on the Normal mode undo button: "undo", or "hint" once it has turned.</summary>
    public Image? undo_Button_Normal_Image;

    /// <summary>The pointing hand shown once in the game's life at the hint button.</summary>
    public GameObject? first_Time_Hand_Object;

    public GameObject? level_Hint_Panel_Normal;
    public Image? normal_Skip_Button_Image;
    public Label? hint_Button_Hint_Panel_Normal;
    public Image? challenge_Skip_Button_Image;
    public Label? hint_Button_Hint_Panel_Challenge;

    /// <summary>The skip button of the Challenge play panel, shown after the first move that leaves the level unsolved.</summary>
    public GameObject? new_Skip_Button_GP_Challenge;

    public const int Undo_Limit = Play_Model.Undo_Limit;

    /// <summary>The hint icon's name, as the global service holds it.</summary>
    static string Hint_Sprite => Globals_Resources_Sound_Container.Instance?.hint_Sprite ?? "hint";

    // ---- The stack -------------------------------------------------------------------

    /// <summary>
    /// The moves that can be taken back, oldest first (at most five), read from the play's
    /// history of boards: who moved and where it stood before. A fresh list on each read.
    /// </summary>
    public List<Undo_Container> undo_Stack
    {
        get
        {
            var list = new List<Undo_Container>(model.Undo_Count);
            for (int i = 0; i < model.Undo_Count; i++)
                if (model.Undo_Record(i, out int who, out int x, out int y) && who < player_Block_List.Count)
                    list.Add(new Undo_Container(player_Block_List[who], Tile_World_Position(x, y) + Rest_Offset, new Vector2(x, y)));
            return list;
        }
    }

    /// <summary>The index of the newest record, -1 when there is nothing to undo.</summary>
    public int undo_Top => model.Undo_Count - 1;

    /// <summary>Records that the character stood on <paramref name="pos"/>, so an undo puts it back there; only the newest five records are kept.</summary>
    public void add_In_Undo_Stack(Player_Block script, Vector3 position, Vector2 pos)
    {
        try
        {
            if (!model.Record(player_Block_List.IndexOf(script), (int)pos.X, (int)pos.Y))
                Log.Info("no undo record: (" + (int)pos.X + "," + (int)pos.Y + ") cannot take that character");
        }
        // A drop position not recorded fails quietly: that move cannot be undone, the play goes on.
        catch (Exception e)
        {
            Log.Error("recording a move for undo", e);
        }
    }

    /// <summary>Takes back the newest move, as the undo buttons do; the record of who went back where, or null when there was nothing to undo.</summary>
    public Undo_Container? pop_From_Retry_Stack()
    {
        Undo_Container? rec = null;
        var events = model.Undo();
        Hand_On(events);
        foreach (var e in events)
        {
            if (e.Kind != Play_Event_Kind.Undone || e.Character >= player_Block_List.Count) continue;
            var c = player_Block_List[e.Character];
            c.grid_Position = new Vector2(e.To_X, e.To_Y);
            c.Game_Object.Position = Tile_World_Position(e.To_X, e.To_Y) + Rest_Offset;
            rec ??= new Undo_Container(c, c.Game_Object.Position, c.grid_Position);
        }
        return rec;
    }

    /// <summary>Puts the newest record's character back where it stood, at once; the mood pass follows on the next frame.</summary>
    void Undo_Proper()
    {
        var rec = pop_From_Retry_Stack();
        if (rec is null) return;
        update_Moves_Count_In_Gui();
        Log.Info("undo " + number_Of_Undos + ": back to (" + (int)rec.grid_Position.X + "," + (int)rec.grid_Position.Y + ")");
    }

    /// <summary>Undo is not taken while the level is over, a character is sliding, or the hint is looking for a move.</summary>
    bool Undo_Refused => game_Over || current_State == TouchState.Moving || Move_Hint_Thinking;

    // ---- The buttons -----------------------------------------------------------------

    /// <summary>The Normal mode undo button; once it has turned into the hint button it opens the hint panel instead.</summary>
    public void normal_Undo_Button()
    {
        try
        {
            if (Undo_Refused) return;
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
            if (show_Hint_Button_Normal)
            {
                // A selection showing ends first, completely, as a release would end it.
                Settle_Board();
                if (first_Time_Hand_Object is { Active_Self: true } hand) hand.Set_Active(false);
                hint_Preparation();
                gameplay_Panel_Normal?.Set_Active(false);
                level_Hint_Panel_Normal?.Set_Active(true);
                Play_State(level_Hint_Panel_Normal, "Level_Show_Hint_Normal_Show");
                if (normal_Skip_Button_Image != null) normal_Skip_Button_Image.Sprite = Hint_Sprite;
                hint_Button_Hint_Panel_Normal?.Set_Term("Game_Scene/skip_this_level_ui_text");
                normal_Hint_Panel_Is_Showing = true;
                return;
            }
            // Nothing to undo: the press only clicks, and a selection stays as it was.
            if (undo_Top < 0) return;
            Settle_Board();
            Undo_Proper();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("the undo button", e);
        }
    }

    /// <summary>The Challenge mode undo button: always an undo.</summary>
    public void challenge_Undo_Button()
    {
        try
        {
            if (Undo_Refused) return;
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
            if (undo_Top < 0) return;
            Settle_Board();
            Undo_Proper();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e)
        {
            Log.Error("the undo button", e);
        }
    }

    // ---- The undo button turns into the hint button -----------------------------------

    /// <summary>The move count past which the Normal mode undo button becomes the hint button: the target plus a fifth of it.</summary>
    public static int Hint_Threshold(int perfect) => perfect + (int)Math.Round(perfect * (double)Constants.show_Hint_Normal_Factor, MidpointRounding.AwayFromZero);

    /// <summary>After a move that leaves the level unsolved in Normal mode: well over the target, the undo button becomes the hint button.</summary>
    public void change_UndoButtonSpriteToHint_Normal()
    {
        try
        {
            if (moves <= Hint_Threshold(perfect_Moves)) return;
            show_Hint_Button_Normal = true;
            if (undo_Button_Normal_Image != null) undo_Button_Normal_Image.Sprite = Hint_Sprite;
            if (Prefs_Manager.get_First_Time_Skip_Hand() == Constants.result_No)
            {
                first_Time_Hand_Object?.Set_Active(true);
                Play_State(first_Time_Hand_Object, "Hand_Bob");
                Prefs_Manager.save_First_Time_Skip_Hand(Constants.result_Yes);
            }
        }
        // The undo button keeps its look when it cannot turn into the hint.
        catch (Exception e)
        {
            Log.Error("turning the undo button into the hint button", e);
        }
    }
}
