using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// Opens the levels of the chosen mode and shows their stars: levels up to one past the last
/// one finished are open, each with the stars saved for it. Fills only the buttons of the
/// scroll view the screen shows.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>
    /// Zero means that no level is finished yet; Fill then opens level 1 alone.
    /// </summary>
    public int last_Unlocked_Level;
    /// <summary>
    /// Element n - 1 must be the button of level n, because Fill finds a button by subtracting one
    /// from the level number.
    /// </summary>
    public List<LevelButton> LevelListButtonsNormalAspect = new();
    public List<LevelButton> LevelListButtonsLowerAspect = new();
    public List<Level_Details_Button> level_DetailsForButtonNormalAspect = new();
    public List<Level_Details_Button> level_DetailsForButtonLowerAspect = new();
    public Level_Details_Button temp_Level_Details_Button = new(0, "");

    /// <summary>Whether each list has been filled (a resize may show the other view later).</summary>
    bool normal_Filled, lower_Filled;

    protected internal override void Start()
    {
        try
        {
            level_DetailsForButtonNormalAspect = new List<Level_Details_Button>();
            level_DetailsForButtonLowerAspect = new List<Level_Details_Button>();
            temp_Level_Details_Button = new Level_Details_Button(0, "");
            // A wider window uses the lower-aspect lists, a taller one the normal-aspect lists.
            bool wider = Level_Select_Screen_Controller.Is_Wider_Class(Engine.Device.Screen_Width, Engine.Device.Screen_Height);
            string mode = Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
            // Must be set before Fill_For, which marks a list as filled even if this is still 0.
            last_Unlocked_Level = Unlocked_From(mode switch
            {
                Constants.gameType_Normal => Prefs_Manager.get_NormalLastOverallLevelFinished(),
                Constants.gameType_Challenge => Prefs_Manager.get_ChallengeLastOverallLevelFinished(),
                _ => 0,
            });
            Fill_For(wider);
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("opening the levels", e); }
    }

    /// <summary>
    /// The highest open level for the mode's last level finished L (0 means only level 1 is open).
    /// A damaged value below 0 counts as nothing finished, so level 1 stays open.
    /// </summary>
    public static int Unlocked_From(int last_Finished) => last_Finished switch
    {
        <= 0 => 0,
        >= 1 and <= 77 => last_Finished + 1,
        78 => 78,
        _ => last_Finished,
    };

    /// <summary>Fills the list of the view shown for the aspect class, once.</summary>
    public void Fill_For(bool wider)
    {
        string mode = Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
        bool normal = mode == Constants.gameType_Normal, challenge = mode == Constants.gameType_Challenge;
        // An unknown mode leaves both flags unset, so a later call with a known mode can still
        // fill the list.
        if (!normal && !challenge) return;
        if (wider && !lower_Filled)
        {
            // Set before the filling starts, so a filling that stops on an error is not repeated
            // and its records are not added twice.
            lower_Filled = true;
            if (normal) initialize_Buttons_NormalModeLowerAspect(); else initialize_Buttons_ChallengeModeLowerAspect();
        }
        else if (!wider && !normal_Filled)
        {
            normal_Filled = true;
            if (normal) initialize_Buttons_NormalModeNormalAspect(); else initialize_Buttons_ChallengeModeNormalAspect();
        }
    }

    public void initialize_Buttons_NormalModeNormalAspect() => Fill(LevelListButtonsNormalAspect, level_DetailsForButtonNormalAspect, challenge: false, lower: false);
    public void initialize_Buttons_NormalModeLowerAspect() => Fill(LevelListButtonsLowerAspect, level_DetailsForButtonLowerAspect, challenge: false, lower: true);
    public void initialize_Buttons_ChallengeModeNormalAspect() => Fill(LevelListButtonsNormalAspect, level_DetailsForButtonNormalAspect, challenge: true, lower: false);
    public void initialize_Buttons_ChallengeModeLowerAspect() => Fill(LevelListButtonsLowerAspect, level_DetailsForButtonLowerAspect, challenge: true, lower: true);

    void Fill(List<LevelButton> buttons, List<Level_Details_Button> records, bool challenge, bool lower)
    {
        try
        {
            if (last_Unlocked_Level == 0)
            {
                // Only level 1 is open; its look stays as the scene placed it.
                buttons[0].unlocked = 1;
                return;
            }
            for (int n = 1; n <= last_Unlocked_Level; n++)
            {
                temp_Level_Details_Button = challenge
                    ? new Level_Details_Button(Prefs_Manager.get_ChallengeOverallLevelData_NumberOfStarsAttained(n), Prefs_Manager.get_ChallengeOverallLevelData_Finished(n))
                    : new Level_Details_Button(Prefs_Manager.get_NormalOverallLevelData_NumberOfStarsAttained(n), Prefs_Manager.get_NormalOverallLevelData_Finished(n));
                records.Add(temp_Level_Details_Button);
                int i = n - 1;
                buttons[i].unlocked = 1;
                Show_Best(lower ? LevelListButtonsLowerAspect[i] : LevelListButtonsNormalAspect[i], challenge, n);
                if (lower)
                {
                    remove_Lock_In_LevelsLower(i);
                    show_Level_Star_PanelLower(i);
                    set_Stars_In_GUILower(i, temp_Level_Details_Button.number_Of_Stars);
                }
                else
                {
                    remove_Lock_In_Levels(i);
                    show_Level_Star_Panel(i);
                    set_Stars_In_GUI(i, temp_Level_Details_Button.number_Of_Stars);
                }
            }
        }
        catch (Exception e)
        {
            // The buttons filled so far stay filled; the rest stay closed.
            Log.Error("filling the level buttons stopped", e);
        }
    }

    public void remove_Lock_In_Levels(int index) => Remove_Lock(LevelListButtonsNormalAspect[index]);
    public void show_Level_Star_Panel(int index) => Show_Star_Panel(LevelListButtonsNormalAspect[index]);
    public void set_Stars_In_GUI(int index, int stars) => Set_Stars(LevelListButtonsNormalAspect[index], stars);
    public void remove_Lock_In_LevelsLower(int index) => Remove_Lock(LevelListButtonsLowerAspect[index]);
    public void show_Level_Star_PanelLower(int index) => Show_Star_Panel(LevelListButtonsLowerAspect[index]);
    public void set_Stars_In_GUILower(int index, int stars) => Set_Stars(LevelListButtonsLowerAspect[index], stars);

    /// <summary>
    /// Hiding the lock is not enough, since the scene paints closed buttons with the dark plate.
    /// </summary>
    static void Remove_Lock(LevelButton b)
    {
        b.lock_Image.Game_Object.Set_Active(false);
        b.button.Color = Level_Select_Panels.Open_Plate;
    }

    /// <summary>
    /// The number has to be shown together with the panel, because a closed button starts with both
    /// hidden.
    /// </summary>
    static void Show_Star_Panel(LevelButton b)
    {
        b.text_Obj.Set_Active(true);
        b.star_Panel.Set_Active(true);
    }

    public const string Best_Moves_Term = "Level_Select_Scene/best_moves_text", Best_Moves_Time_Term = "Level_Select_Scene/best_moves_time_text";

    /// <summary>A cleared level's best under its stars ("best 12", in Challenge mode "best 12 · 0:41"); none for a level never cleared unskipped.</summary>
    static void Show_Best(LevelButton b, bool challenge, int n)
    {
        if (b.Best_Text is not { } label) return;
        int moves = Prefs_Manager.get_Best_Moves(challenge, n);
        label.Game_Object.Set_Active(moves > 0);
        if (moves <= 0) return;
        string count = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (challenge) label.Set_Term(Best_Moves_Time_Term, count, Game_Manager.Clock_Text(Prefs_Manager.get_Best_Time(true, n)));
        else label.Set_Term(Best_Moves_Term, count);
    }

    static void Set_Stars(LevelButton b, int stars)
    {
        // A count outside 1 to 3 leaves only the empty slots: 2 shows Star1 and Star2, while 0 or
        // 4 shows no filled star.
        bool shown = stars is >= 1 and <= 3;
        b.Star1.Game_Object.Set_Active(shown);
        b.Star2.Game_Object.Set_Active(shown && stars >= 2);
        b.Star3.Game_Object.Set_Active(shown && stars == 3);
    }
}
