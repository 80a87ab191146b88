using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>The line rule and the four mood passes.</summary>
public sealed partial class Game_Manager
{
    /// <summary>The level in play: the board, the selection, the move count and the undo history.</summary>
    public readonly Play_Model model = new();

    /// <summary>The board as the rule sees it; tiles keep their occupancy here.</summary>
    public Board_State board => model.board;

    // The line tests answer from the board state; a failure (a position off the board) counts as an acceptable line.
    bool Line_Ok(int x, int y, int family) => board.Line_Ok(x, y, family);

    public bool check_Rows_No_three_In_A_Line(int x, int y) => Line_Ok(x, y, 0);
    public bool check_Columns_No_three_In_A_Line(int x, int y) => Line_Ok(x, y, 1);
    public bool check_Left_Diagonal(int x, int y) => Line_Ok(x, y, 2);
    public bool check_Right_Diagonal(int x, int y) => Line_Ok(x, y, 3);

    /// <summary>Whether the character at (x, y) is happy: no row, column or diagonal through it holds three.</summary>
    public bool check_No_Three_In_A_Line(int x, int y) =>
        check_Rows_No_three_In_A_Line(x, y) && check_Columns_No_three_In_A_Line(x, y)
        && check_Left_Diagonal(x, y) && check_Right_Diagonal(x, y);

    /// <summary>Every character is happy: the board holds no line of three.</summary>
    public bool check_Level_Solved() => model.Solved;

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
            var from = new Vector4(c.current_Color.X, c.current_Color.Y, c.current_Color.Z, 0f);
            bool happy = check_No_Three_In_A_Line(x, y);
            // The first pass leaves a sad character as it started.
            if (happy || sad_Prefix != null)
            {
                var mood = happy ? PlayerBlockState.Correct_Happy : PlayerBlockState.Wrong_Sad;
                var color = happy ? Constants.correct_Happy_Color : Constants.sad_Wrong_Color;
                var face = happy ? player_Block_Material_Happy : player_Block_Material_Sad;
                selected_Player_Block_State = mood;
                c.player_State = mood;
                if (moved_Here) Globals_Resources_Sound_Container.Instance?.play_Sound(happy ? Constants.sound_Happy : Constants.sound_Sad);
                Engine.Tweens.Color(c.Game_Object, (happy ? happy_Prefix : sad_Prefix) + i, from, color,
                    Constants.color_Change_Tween_Duration, Ease.Quad_Out, c.Set_Body_Color, () =>
                    {
                        c.Set_Face(face);
                        c.player_State = mood;
                        c.current_Color = color;
                    });
            }
            if (hint && i + 1 == player_Block_List.Count) level_Solved_Through_Hint_Complete = true;
        }
        catch (Exception e)
        {
            Log.Error("mood pass for character " + i, e);
        }
    }
}
