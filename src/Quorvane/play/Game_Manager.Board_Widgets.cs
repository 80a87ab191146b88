using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

/// <summary>The board's own buttons: undo, which turns into the hint button, the hint panel's skip, and the skip of Challenge mode.</summary>
public sealed partial class Game_Manager
{
    public Image? undo_Button_Normal_Image;
    public GameObject? first_Time_Hand_Object;
    public GameObject? level_Hint_Panel_Normal;
    public Image? normal_Skip_Button_Image, challenge_Skip_Button_Image;
    public Label? hint_Button_Hint_Panel_Normal, hint_Button_Hint_Panel_Challenge;
    public GameObject? new_Skip_Button_GP_Challenge;
}
