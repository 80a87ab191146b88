using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The extras scene: a menu of the player's statistics (with their reset), the character
/// carousel, the about panel with its links, and the rate dialog. One panel shows at a time;
/// each sub-panel's back button returns to the menu, and the menu's goes to the title screen.
/// Apart from the reset and the character choice it only reads the saved progress.
/// </summary>
public sealed class Extras_Screen_Controller : Component
{
    /// <summary>A mode has 78 levels of up to three stars; both modes together twice that; the games service has 41 achievements.</summary>
    public const int Mode_Stars_Max = 234, Overall_Stars_Max = 468, Achievements_Max = 41;

    /// <summary>The same link opened again within this many seconds is one press.</summary>
    const double Link_Repeat_Guard = 1.0;

    public static Extras_Screen_Controller? Instance => Of(Engine.Current);

    /// <summary>The Extras_Screen_Controller of <paramref name="engine"/>, or null when it has none.</summary>
    public static Extras_Screen_Controller? Of(Engine? engine) => engine?.Get<Extras_Screen_Controller>();

    public GameObject extras_Panel = null!, stats_Panel = null!, about_Panel = null!, character_Panel = null!;
    public Label normal_Mode_Completion_Percent = null!, challenge_Mode_Completion_Percent = null!, overall_Completion_Percent = null!;
    public Label normal_Mode_Stars_Percent = null!, challenge_Mode_Stars_Percent = null!, overall_Stars_Percent = null!;
    public Label unlocked = null!, unlocked_Percent = null!, total_Skips_Made_Value = null!, shares_Made_Value = null!;
    public Character_Carousel scrollViewCharacters = null!;
    public Label select_Text = null!;
    public GameObject image_In_Select_Button = null!;

    /// <summary>The chosen character standing over the menu.</summary>
    public Block_Picture? menu_Character;

    /// <summary>The board size last played (framing the scene's camera), and the window's shape to two decimals.</summary>
    public int mapSize = 4;
    public float aspectRatio;

    /// <summary>The scene's camera, which sees the scenery as the game scene does.</summary>
    public Camera camera = null!;
    int framed_Width = -1, framed_Height = -1;

    /// <summary>The open reset or rate question, so a second press while it is up does not open another.</summary>
    public Dialog? reset_Dialog, rate_Dialog;

    string last_Link = "";
    double last_Link_At = double.NegativeInfinity;

    protected internal override void Awake() => Engine.Register_Service(this);

    protected internal override void Start()
    {
        try
        {
            character_Panel_Init();
            frame_Camera();
            Analytics("Overall_Stats", new Dictionary<string, object>
            {
                ["last_Unlocked_Level_Normal"] = Prefs_Manager.get_NormalLastOverallLevelFinished(),
                ["last_Overall_Unlocked_Challenge"] = Prefs_Manager.get_ChallengeLastOverallLevelFinished(),
                ["Achievements_Unlocked"] = Prefs_Manager.get_Number_Of_Achievements_Unlocked(),
                ["Current_Character"] = Prefs_Manager.get_Character_Type(),
                ["Total_Skips_Used"] = Prefs_Manager.get_Total_Skips_Made(),
                ["Total_Stars"] = Prefs_Manager.get_TotalStars(),
            });
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e)
        {
            Log.Error("starting the extras scene", e);
        }
    }

    /// <summary>
    /// Frames the camera as the game scene does for the board size of the mode last played
    /// (another mode keeps the scene's size) and the window's shape to two decimals, halves to even.
    /// </summary>
    void frame_Camera()
    {
        try
        {
            string mode = Prefs_Manager.get_Last_Mode_Played();
            if (mode == Constants.gameType_Normal) mapSize = Prefs_Manager.get_NormalMode_Last_Map_Size();
            else if (mode == Constants.gameType_Challenge) mapSize = Prefs_Manager.get_ChallengeMode_Last_Map_Size();
            var d = Engine.Device;
            framed_Width = d.Screen_Width;
            framed_Height = d.Screen_Height;
            if (d.Screen_Width <= 0 || d.Screen_Height <= 0) return;
            aspectRatio = Game_Manager.Rounded_Aspect(d.Screen_Width, d.Screen_Height);
            if (camera != null) Game_Manager.Frame_Camera(camera, mapSize, aspectRatio);
        }
        // Framing fails quietly: the camera keeps its place.
        catch (Exception e) { Log.Warn("extras: the camera keeps its place: " + e.Message); }
    }

    /// <summary>A window that changes size is framed again.</summary>
    protected internal override void Update()
    {
        var d = Engine.Device;
        if (d.Screen_Width != framed_Width || d.Screen_Height != framed_Height) frame_Camera();
    }

    void Analytics(string name, Dictionary<string, object> values) => Engine.Services.Analytics.Custom_Event(name, values);

    static void Touch_Sound() => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);

    /// <summary>Swaps the shown panel: the new one pops in and ignores presses while it does.</summary>
    void Switch(GameObject from, GameObject to)
    {
        if (to == extras_Panel) Show_Chosen_On_Menu();
        from.Set_Active(false);
        to.Set_Active(true);
        Extras_Scene_Builder.Play_Show(to);
    }

    /// <summary>The menu shows the character stored as the chosen one (the first one when none is).</summary>
    public void Show_Chosen_On_Menu()
    {
        if (menu_Character is null) return;
        string id = Prefs_Manager.get_Character_Type();
        menu_Character.Character = Array.IndexOf(Constants.character_Ids, id) >= 0 ? id : Constants.male_Normal;
    }

    bool Showing(GameObject panel) => panel.Active_Self;

    // ---- The menu --------------------------------------------------------------------

    public void stats_Pressed()
    {
        try
        {
            if (!Showing(extras_Panel)) return;
            Touch_Sound();
            Switch(extras_Panel, stats_Panel);
            load_AllStats();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("opening the statistics", e); }
    }

    public void about_Pressed()
    {
        try
        {
            if (!Showing(extras_Panel)) return;
            Touch_Sound();
            Switch(extras_Panel, about_Panel);
            Analytics("Extras_About", new Dictionary<string, object> { ["About_Credits_Read"] = true });
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("opening the about panel", e); }
    }

    public void character_Button_Pressed()
    {
        try
        {
            if (!Showing(extras_Panel)) return;
            Touch_Sound();
            Analytics("Extras_Character_Selection", new Dictionary<string, object> { ["Character_Selection_Viewed"] = true });
            Switch(extras_Panel, character_Panel);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("opening the characters", e); }
    }

    public void rate_This_Game_Pressed()
    {
        try
        {
            if (!Showing(extras_Panel) || rate_Dialog is { Is_Open: true }) return;
            Touch_Sound();
            RateDialogPopUp();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("opening the rate dialog", e); }
    }

    /// <summary>Asks for a rating: "Rate" opens the game's store page; the other two only close.</summary>
    public void RateDialogPopUp()
    {
        try
        {
            rate_Dialog = Dialog.Show(Engine, "Constant_Strings/rate_us_desc_text", "Constant_Strings/rate_us_dialog_header_text",
                new Dialog_Button("Extras_Scene/rate_now_ui_text", () => Open_Link(Engine.Services.Links.Store_Page), Style.Primary),
                new Dialog_Button("Extras_Scene/rate_later_ui_text", null, Style.Secondary),
                new Dialog_Button("Extras_Scene/rate_no_thanks_ui_text", null, Style.Quiet));
        }
        // The browser is the outside world: when it fails, the address is shown instead.
        catch (Exception e) { Log.Error("showing the rate dialog", e); }
    }

    public void back_Pressed()
    {
        try
        {
            if (!Showing(extras_Panel)) return;
            Touch_Sound();
            GC.Collect();
            // The load happens at the frame's end, so a second press in the same frame loads once;
            // while there is no title screen the load only logs, and the menu stays.
            Engine.Scenes.Load(Constants.titleScreen_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("going back to the title screen", e); }
    }

    // ---- Statistics ------------------------------------------------------------------

    public void stats_Back_Pressed()
    {
        try
        {
            if (!Showing(stats_Panel)) return;
            Touch_Sound();
            Switch(stats_Panel, extras_Panel);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("closing the statistics", e); }
    }

    public void stats_Reset_Pressed()
    {
        try
        {
            if (!Showing(stats_Panel) || reset_Dialog is { Is_Open: true }) return;
            Touch_Sound();
            DialogPopUp();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("asking about the reset", e); }
    }

    /// <summary>The reset's question: Yes clears the progress and shows the statistics again; No changes nothing.</summary>
    public void DialogPopUp()
    {
        reset_Dialog = Dialog.Show(Engine, "Constant_Strings/warning_constant_text", "Constant_Strings/delete_all_pregress_constant_text",
            new Dialog_Button("Constant_Strings/yes_constant_text", Reset_Confirmed, Style.Danger),
            new Dialog_Button("Constant_Strings/no_constant_text", null, Style.Quiet)).Focus_Cancel();
    }

    void Reset_Confirmed()
    {
        try
        {
            Prefs_Manager.reset_Stats();
            load_AllStats();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("resetting the statistics", e); }
    }

    /// <summary>Fills the statistics from the saved progress; a failure leaves the labels not yet filled as they were.</summary>
    public void load_AllStats()
    {
        try
        {
            normal_Mode_Completion_Percent.Text = Percent_Text(Prefs_Manager.get_Percent_Complete_Normal_Mode());
            challenge_Mode_Completion_Percent.Text = Percent_Text(Prefs_Manager.get_Percent_Complete_Challenge_Mode());
            overall_Completion_Percent.Text = Percent_Text(Prefs_Manager.get_Percent_Complete_Overall());
            normal_Mode_Stars_Percent.Text = Percent_Text(Share(Prefs_Manager.get_TotalNormalMode_Stars(), Mode_Stars_Max));
            challenge_Mode_Stars_Percent.Text = Percent_Text(Share(Prefs_Manager.get_TotalChallengeMode_Stars(), Mode_Stars_Max));
            overall_Stars_Percent.Text = Percent_Text(Share(Prefs_Manager.get_TotalStars(), Overall_Stars_Max));
            int achievements = Prefs_Manager.get_Number_Of_Achievements_Unlocked();
            unlocked.Set_Number(achievements);
            unlocked_Percent.Text = Percent_Text(Share(achievements, Achievements_Max));
            total_Skips_Made_Value.Set_Number(Prefs_Manager.get_Total_Skips_Made());
            shares_Made_Value.Set_Term(Prefs_Manager.get_share_Made() == Constants.result_Yes ? "Constant_Strings/yes_constant_text" : "Constant_Strings/no_constant_text");
        }
        // The statistics filled so far stay; the panel opens all the same.
        catch (Exception e) { Log.Error("filling the statistics", e); }
    }

    /// <summary>count / max x 100 in 32-bit floats, to the nearest hundredth (halves to even).</summary>
    public static float Share(int count, int max) => MathF.Round(count / (float)max * 100f, 2, MidpointRounding.ToEven);

    /// <summary>A number in its shortest decimal form with the language's decimal mark, then " %".</summary>
    public static string Percent_Text(float value) => Number_Text(value) + " %";

    public static string Number_Text(float value)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        return Localization.Current_Language == Localization.English ? s : s.Replace('.', ',');
    }

    // ---- About and links -------------------------------------------------------------

    public void about_Back_Pressed()
    {
        try
        {
            if (!Showing(about_Panel)) return;
            Touch_Sound();
            Switch(about_Panel, extras_Panel);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("closing the about panel", e); }
    }

    public void fb_Pressed() => Link_Pressed("Extras_Fb", "Fb_Page_Viewed", Engine.Services.Links.Social_Page_1);
    public void twitter_Pressed() => Link_Pressed("Extras_Twitter", "Twitter_Page_Viewed", Engine.Services.Links.Social_Page_2);
    public void instagram_Pressed() => Link_Pressed("Extras_Instagram", "Instagram_Page_Viewed", Engine.Services.Links.Social_Page_3);
    public void web_Pressed() => Link_Pressed("Extras_Website", "Website_Viewed", Engine.Services.Links.Maker_Site);
    public void privacy_Policy_Pressed() => Link_Pressed("Extras_Privacy_Policy", "privacy_Policy_Viewed", Engine.Services.Links.Privacy_Policy);

    void Link_Pressed(string event_Name, string entry, string url)
    {
        try
        {
            if (!Showing(about_Panel)) return;
            // A double click opens one page.
            if (url == last_Link && Engine.Clock.Time - last_Link_At < Link_Repeat_Guard) return;
            last_Link = url;
            last_Link_At = Engine.Clock.Time;
            Touch_Sound();
            Analytics(event_Name, new Dictionary<string, object> { [entry] = true });
            Open_Link(url);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("opening " + url, e); }
    }

    /// <summary>Opens an address in the browser; when it cannot, a notice shows the address so it can be typed in.</summary>
    public void Open_Link(string url)
    {
        bool opened = false;
        try { opened = Engine.Services.Browser.Open(url); }
        // The browser is the outside world: when it fails, the address is shown instead.
        catch (Exception e) { Log.Error("opening " + url, e); }
        if (!opened) Notice_Board.Instance?.Show(Localization.Format("Extras_Scene/link_not_opened_text", url));
    }

    // ---- Characters ------------------------------------------------------------------

    /// <summary>Points the carousel at the chosen character, and gives the select button its chosen look.</summary>
    public void character_Panel_Init()
    {
        try
        {
            int p = Array.IndexOf(Constants.character_Ids, Prefs_Manager.get_Character_Type());
            if (p < 0) return;
            scrollViewCharacters.page_To_Move = p;
            scrollViewCharacters.selected_Character_Page_Number = p;
            Show_Selected_Look(select_Text, image_In_Select_Button);
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("setting up the characters", e); }
    }

    /// <summary>Chooses the character on the carousel's page: stored at once, and the button shows it.</summary>
    public void character_Panel_Select()
    {
        try
        {
            if (!Showing(character_Panel)) return;
            int p = scrollViewCharacters.Current_Page;
            if (p < 0 || p >= Constants.character_Ids.Length) return;
            if (scrollViewCharacters.selected_Character_Page_Number == p && Prefs_Manager.get_Character_Type() == Constants.character_Ids[p]) return;
            Prefs_Manager.set_Character_Type(Constants.character_Ids[p]);
            Show_Selected_Look(select_Text, image_In_Select_Button);
            scrollViewCharacters.selected_Character_Page_Number = p;
            scrollViewCharacters.Refresh_Look();
            Log.Info("character chosen: " + Constants.character_Ids[p]);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("choosing the character", e); }
    }

    public void character_Panel_Back_Pressed()
    {
        try
        {
            if (!Showing(character_Panel)) return;
            Touch_Sound();
            Switch(character_Panel, extras_Panel);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("closing the characters", e); }
    }

    /// <summary>The select button when its page's character is the chosen one: "Selected" with the tick beside it, the two centred together.</summary>
    public static void Show_Selected_Look(Label? text, GameObject? tick)
    {
        if (text != null)
        {
            text.Set_Term("Extras_Scene/selected_ui_text");
            // The word and its tick stand together in the middle of the button, a small gap apart.
            var tick_Image = tick?.Get_Component<Image>();
            float tick_Width = tick_Image?.Size.X ?? 0, gap = tick_Image is null ? 0 : 20;
            float word = MathF.Min(text.Size.X, text.Engine.Services.Measure_Text(text.Text, text.Font_Size, text.Bold));
            float group = word + gap + tick_Width;
            text.Offset = new Vector2(-group / 2 + word / 2, 0);
            if (tick_Image != null) tick_Image.Offset = new Vector2(group / 2 - tick_Width / 2, 0);
        }
        tick?.Set_Active(true);
    }

    /// <summary>The select button for any other page: "Select", without the tick.</summary>
    public static void Show_Select_Look(Label? text, GameObject? tick)
    {
        if (text != null)
        {
            text.Set_Term("Extras_Scene/select_ui_text");
            text.Offset = Vector2.Zero;
        }
        tick?.Set_Active(false);
    }
}
