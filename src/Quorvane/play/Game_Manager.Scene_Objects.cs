using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Play;

/// <summary>The game scene's interface objects that the level's operations drive; the scene builder wires them.</summary>
public sealed partial class Game_Manager
{
    public Camera camera_Object = null!;

    // Per mode: the canvas, the intro card and the play panel (the bar and its buttons).
    public GameObject? gameplay_Canvas_Normal, gameplay_Canvas_Challenge;
    public GameObject? gameplay_Init_Panel_Normal, gameplay_Init_Panel_Challenge;
    public GameObject? gameplay_Panel_Normal, gameplay_Panel_Challenge;
    public Label? moves_Text_Normal, moves_Text_Challenge;
    public Label? perfect_Moves_Text_Normal, perfect_Moves_Text_Challenge;
    public Label? timer_Text_Challenge;
    public Label? level_Title_Normal, level_Title_Challenge;

    // The intro card's four labels per mode.
    public Label? chapter_Number_Level_Text_Container_Normal, chapter_Number_Level_Text_Container_Challenge;
    public Label? chapter_Text_Level_Text_Container_Normal, chapter_Text_Level_Text_Container_Challenge;
    public Label? level_Number_Text_Level_Text_Container_Normal, level_Number_Text_Level_Text_Container_Challenge;
    public Label? content_Text_Level_Text_Container_Normal, content_Text_Level_Text_Container_Challenge;

    // The clocks.
    public GameObject? timer_Object_Normal, timer_Object_Challenge;

    // The pause panel, over everything on its own canvas.
    public GameObject? common_Canvas, pause_Panel;
    public Image? pause_Panel_SoundImage, pause_Panel_MusicImage;
    public Label? pause_Saving_Off_Text;

    // The Normal hint panel and the Challenge failed panel.
    public Label? normal_Hint_Panel_Desc_Text, challenge_Level_Failed_Panel_Desc_Text;
    public GameObject? level_Failed_Panel_Challenge;

    // The level cleared panels.
    public GameObject? level_Finished_Panel_Normal, level_Finished_Panel_Challenge;
    public GameObject? star_Panel_Normal, star_Panel_Challenge;
    public Image? star1_Normal, star2_Normal, star3_Normal, star1_Challenge, star2_Challenge, star3_Challenge;
    public GameObject?[] star_Bursts_Normal = new GameObject?[3], star_Bursts_Challenge = new GameObject?[3];
    /// <summary>The burst over the praise when a clear beats the perfect count.</summary>
    public GameObject? better_Than_Perfect_Burst_Normal, better_Than_Perfect_Burst_Challenge;
    public Label? level_Number_GameFinished_Panel_Normal, level_Number_GameFinished_Panel_Challenge;
    public Label? appreciationText_GameFinished_Panel_Normal, appreciationText_GameFinished_Panel_Challenge;
    public Label? moves_GameFinished_Panel_Normal, moves_GameFinished_Panel_Challenge;
    public Label? perfect_GameFinished_Panel_Normal, perfect_GameFinished_Panel_Challenge;
    public Label? time_GameFinished_Panel_Normal;
    /// <summary>The cleared panel's best moves count, and its caption, which marks a new best.</summary>
    public Label? best_GameFinished_Panel_Normal, best_GameFinished_Panel_Challenge;
    public Label? best_Caption_GameFinished_Panel_Normal, best_Caption_GameFinished_Panel_Challenge;
    /// <summary>Challenge's cleared panel also shows the level's shortest time, the best's second measure.</summary>
    public Label? best_Time_GameFinished_Panel_Challenge;
    public GameObject? confetti_Burst_Obj;
}
