using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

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

    public const int Undo_Limit = 5;

    /// <summary>The hint icon's name, as the global service holds it.</summary>
    static string Hint_Sprite => Globals_Resources_Sound_Container.Instance?.hint_Sprite ?? "hint";

    // ---- The stack -------------------------------------------------------------------

    /// <summary>Pushes where the character stood; only the newest five records are kept.</summary>
    public void add_In_Undo_Stack(Player_Block script, Vector3 position, Vector2 pos)
    {
        try
        {
            var rec = new Undo_Container(script, position, pos);
            if (undo_Top < Undo_Limit - 1)
            {
                undo_Stack.Add(rec);
                undo_Top++;
            }
            else
            {
                undo_Stack.RemoveAt(0);
                undo_Stack.Add(rec);
            }
        }
        catch (Exception e)
        {
            Log.Error("recording a move for undo", e);
        }
    }

    public Undo_Container? pop_From_Retry_Stack()
    {
        if (undo_Top < 0) return null;
        var rec = undo_Stack[undo_Top];
        undo_Stack.RemoveAt(undo_Top);
        undo_Top--;
        return rec;
    }

    /// <summary>Puts the newest record's character back where it stood, at once; the mood pass follows on the next frame.</summary>
    void Undo_Proper()
    {
        var rec = pop_From_Retry_Stack();
        if (rec is null) return;
        var c = rec.player_Object;
        number_Of_Undos++;
        moves--;
        update_Moves_Count_In_Gui();
        board.Set_Occupied((int)c.grid_Position.X, (int)c.grid_Position.Y, false);
        c.Game_Object.Position = rec.position;
        c.grid_Position = rec.grid_Position;
        board.Place(player_Block_List.IndexOf(c), (int)c.grid_Position.X, (int)c.grid_Position.Y);
        undo_Pressed = true;
        Log.Info("undo " + number_Of_Undos + ": back to (" + (int)c.grid_Position.X + "," + (int)c.grid_Position.Y + ")");
    }

    /// <summary>Undo is not taken while the level is over or a character is sliding.</summary>
    bool Undo_Refused => game_Over || current_State == TouchState.Moving;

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
        catch (Exception e)
        {
            Log.Error("turning the undo button into the hint button", e);
        }
    }
}
