using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The main menu ("TitleScreen_Scene"): opens on the title panel or the mode panel, frames the
/// decorative board for the window and the board size last played, starts the menu music and
/// the title animation, and handles the menu's buttons. Settings are in the partial file
/// beside this one.
/// </summary>
public sealed partial class Title_Screen_Controller : Component
{
    /// <summary>The title scene's controller, or null when the title is not loaded.</summary>
    public static Title_Screen_Controller? Instance => Of(Engine.Current);

    /// <summary>The title scene's controller in <paramref name="engine"/>, or null.</summary>
    public static Title_Screen_Controller? Of(Engine? engine) => engine?.Get<Title_Screen_Controller>();

    public GameObject title_Screen_Panel = null!;
    public GameObject game_Mode_Select_Panel = null!;
    public GameObject settings_Panel = null!;
    public GameObject googlePlay_SignInPanel = null!;
    public Button normal_Button = null!;
    public Camera camera_Gameobject = null!;
    public int mapSize;
    public float aspectRatio;
    public bool isInternet_Available;
    public bool happened1;

    /// <summary>The title's sign-out button, shown only while the player is signed in to the games service.</summary>
    public Button? sign_Out_Button;

    /// <summary>The quit dialog while it is up.</summary>
    public Dialog? quit_Dialog;

    /// <summary>A scene load has been asked for: every menu button is done.</summary>
    public bool leaving_Scene;

    /// <summary>The decorative board behind the menu.</summary>
    public Title_Board board = null!;

    int framed_Width = -1, framed_Height = -1;

    static Globals_Resources_Sound_Container? Globals => Globals_Resources_Sound_Container.Instance;

    protected internal override void Awake() => Engine.Register_Service(this);

    protected internal override void On_Destroy() => Engine.Unregister_Service(this);

    // ---- Scene start -------------------------------------------------------------------

    protected internal override void Start()
    {
        try
        {
            isInternet_Available = Globals?.internet_Check() ?? false;
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("title: network check", e); }
        try { Silent_Sign_In(); }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("title: silent sign-in", e); }
        settings_Init();
        change_AspectRatio_Cam();
        try
        {
            board.Build(mapSize is >= 4 and <= 7 ? mapSize : 4);
            Place_Board();
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("title: the decorative board", e); }
        title_Scene_Init_Anim();
    }

    /// <summary>Tries a silent sign-in when online and a games screen or the sign-in panel's yes was seen before.</summary>
    void Silent_Sign_In() => Google_Play_Manager.Instance?.Start_Up_Sign_In();

    protected internal override void Update()
    {
        if (!happened1)
        {
            happened1 = true;
            isInternet_Available = Globals?.internet_Check() ?? false;
        }
        var d = Engine.Device;
        if (d.Screen_Width != framed_Width || d.Screen_Height != framed_Height) change_AspectRatio_Cam();
        Show_Sign_Out();
        Update_Daily();
    }

    /// <summary>The sign-out button stands beside the games buttons only while there is an account to sign out of.</summary>
    void Show_Sign_Out()
    {
        if (sign_Out_Button is null) return;
        bool signed_In = Google_Play_Manager.Instance?.isSignedIn() ?? false;
        var o = sign_Out_Button.Game_Object;
        if (o.Active_Self == signed_In) return;
        o.Set_Active(signed_In);
        // Signed out with the keys: the focus moves on to a button still there.
        if (!signed_In && sign_Out_Button.Focused && title_Screen_Panel.Get_Component<Ui_Layer>() is { } layer)
            layer.Set_Focus(layer.Default_Focus);
    }

    /// <summary>Which panel opens, the menu music, and the title's entrance (the long one once per install).</summary>
    public void title_Scene_Init_Anim()
    {
        try
        {
            Show_Endless_Best();
            if (Globals?.titleScreen_State == Constants.titleScreen_State_ShowGameModePanel)
            {
                title_Screen_Panel.Set_Active(false);
                Show(game_Mode_Select_Panel, Title_Panels.Mode_Panel_Show);
            }
            else if (Globals?.titleScreen_State == Constants.titleScreen_State_ShowDailyPanel && daily_Panel != null)
            {
                title_Screen_Panel.Set_Active(false);
                Open_Daily_Panel();
            }
            Globals?.play_MusicBGM(Constants.music_TitleScreen);
            bool done = Prefs_Manager.get_Title_Screen_First_Time_Anim_Done();
            if (title_Screen_Panel.Active_Self && done) Play(title_Screen_Panel, Title_Panels.Title_Begining);
            else if (!done)
            {
                Play(title_Screen_Panel, Title_Panels.Title_First_Time);
                Prefs_Manager.save_Title_Screen_First_Time_Anim_Done(true);
            }
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("title: opening animation", e); }
    }

    // ---- Camera ------------------------------------------------------------------------

    static readonly Vector3[] Camera_Positions =
    {
        new(1.63f, 5f, -3.67f), new(2.17f, 4.25f, -3.67f), new(2.71f, 5.32f, -4.72f), new(3.27f, 7.29f, -5.86f),
    };

    // Per board size: the sizes for the bands 0.55-0.56, 0.62-0.63, 0.58-0.60, 0.74-0.75, 0.66-0.67, 0.80, and any other ratio.
    static readonly float[][] Camera_Sizes =
    {
        new[] { 4.624f, 4.166f, 4.22f, 3.5f, 3.82f, 3.5f, 4.624f },
        new[] { 5.62f, 5.06f, 5.4f, 4.161f, 4.63f, 4.44f, 5.62f },
        new[] { 6.68f, 6.264f, 6.322f, 5.118f, 5.77f, 5.26f, 6.9f },
        new[] { 7.523f, 6.92f, 7.148f, 5.72f, 6.45f, 5.301f, 7.523f },
    };

    /// <summary>The orthographic size the title's table gives a board size and a rounded ratio (NaN outside 4..7).</summary>
    public static float Camera_Size_For(int map_Size, float ratio) =>
        map_Size is >= 4 and <= 7 ? Camera_Sizes[map_Size - 4][Game_Manager.Aspect_Band(ratio)] : float.NaN;

    /// <summary>The board size of the mode last played: 4 when none was ever played.</summary>
    public static int Last_Map_Size(IPreferences_Store store)
    {
        if (!Prefs_Manager.has_Last_Mode_Played(store)) return 4;
        return Prefs_Manager.get_Last_Mode_Played() switch
        {
            Constants.gameType_Normal => Prefs_Manager.get_NormalMode_Last_Map_Size(),
            Constants.gameType_Challenge => Prefs_Manager.get_ChallengeMode_Last_Map_Size(),
            _ => 0,
        };
    }

    /// <summary>
    /// Frames the camera for the board size last played and the window's shape (the table's
    /// place, and its size for the rounded ratio), then sets the board where the menu leaves room.
    /// </summary>
    public void change_AspectRatio_Cam()
    {
        try
        {
            mapSize = Last_Map_Size(Engine.Services.Store);
            var d = Engine.Device;
            framed_Width = d.Screen_Width;
            framed_Height = d.Screen_Height;
            if (d.Screen_Width <= 0 || d.Screen_Height <= 0) return;
            aspectRatio = Game_Manager.Rounded_Aspect(d.Screen_Width, d.Screen_Height);
            int size = mapSize is >= 4 and <= 7 ? mapSize : 0;
            if (size == 0) return;
            var cam = camera_Gameobject.Game_Object;
            cam.Local_Euler = new Vector3(60, 0, 0);
            cam.Position = Camera_Positions[size - 4];
            camera_Gameobject.Orthographic_Size = Camera_Size_For(size, aspectRatio);
            Place_Board();
        }
        // Framing fails quietly: the camera keeps its place.
        catch (Exception e) { Log.Warn("title: the camera keeps its place: " + e.Message); }
    }

    /// <summary>
    /// The board stands between the name and the buttons on a tall window, and to the right of
    /// the menu on a wide one, at a size that leaves the menu room. On a wide window that is
    /// nearly square (4:3 and narrower) it shrinks and moves right so that no card opened
    /// beside it covers it.
    /// </summary>
    void Place_Board()
    {
        if (board is null || board.Size == 0) return;
        var d = Engine.Device;
        float w = d.Screen_Width, h = d.Screen_Height;
        bool wide = Canvas.Is_Wide(d.Screen_Width, d.Screen_Height);
        // Share of the window's height the whole board takes at scale 1 (characters included).
        float seen = 0.5f * (board.Size / 4f) * (4.624f / camera_Gameobject.Orthographic_Size);
        Vector2 at;
        float want;
        if (wide)
        {
            // The board is about as wide as it is tall on the screen.
            const float width_Per_Height = 0.975f;
            float scale = MathF.Min(w / Canvas.Reference_Height, h / Canvas.Reference_Width);
            float left = Title_Panels.Wide_Card_Right * scale + 0.02f * w, right = 0.97f * w;
            want = MathF.Max(0.1f, MathF.Min(0.62f, (right - left) / (width_Per_Height * h)));
            float half = want * h * width_Per_Height / 2;
            at = new Vector2(Math.Clamp(0.71f * w, left + half, MathF.Max(left + half, right - half)), h * 0.53f);
        }
        else
        {
            want = 0.34f;
            at = new Vector2(w * 0.5f, h * 0.385f);
        }
        board.Place(camera_Gameobject, at, want / seen);
    }

    // ---- Panels ------------------------------------------------------------------------

    void Show(GameObject panel, string state)
    {
        panel.Set_Active(true);
        Play(panel, state);
    }

    static void Play(GameObject o, string state) => o.Get_Component<Animator>()?.Play(state);

    static void Click() => Globals?.play_Sound(Constants.sound_Touch_Low_Intensity);

    /// <summary>Loads a scene once; later presses of any menu button do nothing.</summary>
    void Leave_To(string scene)
    {
        leaving_Scene = true;
        // Unused assets go before the next scene, so its start is not slowed by a collection.
        GC.Collect();
        Engine.Scenes.Load(scene);
        // A scene that is not there yet leaves the menu as it was.
        if (!Engine.Scenes.Loading) leaving_Scene = false;
    }

    // ---- Buttons -----------------------------------------------------------------------

    public void play_Button_Pressed()
    {
        if (leaving_Scene || !title_Screen_Panel.Active_Self) return;
        Click();
        try
        {
            title_Screen_Panel.Set_Active(false);
            // Only "No" (or no value at all) offers the panel: a damaged value is taken as offered.
            string offered = Prefs_Manager.get_First_Time_Google_Play_Signin();
            if (offered == Constants.result_No || offered.Length == 0)
            {
                Show(googlePlay_SignInPanel, Title_Panels.Sign_In_Show);
                Engine.Services.Analytics.Custom_Event("device_Aspect", new Dictionary<string, object> { ["aspect_Ratio_Value"] = aspectRatio });
                Prefs_Manager.save_First_Time_Google_Play_Signin(Constants.result_Yes);
            }
            else Show(game_Mode_Select_Panel, Title_Panels.Mode_Panel_Show);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: play", e); }
    }

    public void help_Button()
    {
        if (leaving_Scene) return;
        Click();
        try
        {
            if (Globals is { } g) g.help_ClickedFromTitleScreen = true;
            Leave_To(Constants.help_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: help", e); }
    }

    public void extras_Button_Pressed()
    {
        if (leaving_Scene) return;
        Click();
        try
        {
            if (Globals is { } g) g.titleScreen_State = Constants.titleScreen_State_None;
            Leave_To(Constants.extras_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: extras", e); }
    }

    public void settings_Button_Pressed()
    {
        if (leaving_Scene || !title_Screen_Panel.Active_Self) return;
        Click();
        try
        {
            if (Globals is { } g) g.titleScreen_State = Constants.titleScreen_State_None;
            title_Screen_Panel.Set_Active(false);
            Show(settings_Panel, Title_Panels.Settings_Show);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: settings", e); }
    }

    /// <summary>The mode panel's back button.</summary>
    public void back_Button_Pressed()
    {
        if (leaving_Scene || !game_Mode_Select_Panel.Active_Self) return;
        Click();
        try
        {
            game_Mode_Select_Panel.Set_Active(false);
            Show(title_Screen_Panel, Title_Panels.Title_Begining);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: back", e); }
    }

    public void normalMode_Button_Pressed() => Mode_Chosen(Constants.gameType_Normal);

    public void challengeMode_Button_Pressed() => Mode_Chosen(Constants.gameType_Challenge);

    void Mode_Chosen(string game_Type)
    {
        if (leaving_Scene || !game_Mode_Select_Panel.Active_Self) return;
        Click();
        try
        {
            Prefs_Manager.set_Last_Mode_Played(game_Type);
            if (Globals is { } g) g.game_Type = game_Type;
            Leave_To(Constants.levelSelect_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: mode " + game_Type, e); }
    }

    // ---- The sign-in panel -------------------------------------------------------------

    /// <summary>Yes on the sign-in panel: the games service signs in, then the modes show.</summary>
    public void sign_InPanel_Yes()
    {
        if (leaving_Scene || !googlePlay_SignInPanel.Active_Self) return;
        Google_Play_Manager.Instance?.sign_InPanel_Yes();
    }

    /// <summary>Not now on the sign-in panel: straight to the modes, with the Normal button drawing the eye.</summary>
    public void sign_InPanel_Not_Now()
    {
        if (leaving_Scene || !googlePlay_SignInPanel.Active_Self) return;
        Google_Play_Manager.Instance?.sign_InPanel_Not_Now();
    }

    /// <summary>The leaderboard of stars, shown by the games service (its flows hold the guard against a second tap).</summary>
    public void leaderboard_Button()
    {
        if (leaving_Scene) return;
        Google_Play_Manager.Instance?.leaderboard_Button();
    }

    /// <summary>The achievements, shown by the games service.</summary>
    public void show_Achievement_Button()
    {
        if (leaving_Scene) return;
        Google_Play_Manager.Instance?.show_Achievement_Button();
    }

    /// <summary>Sign-out on the title: the games service asks first (its dialog), behind the same guard as the other games buttons.</summary>
    public void googlePlaySignout_Button()
    {
        if (leaving_Scene || !title_Screen_Panel.Active_Self) return;
        if (Google_Play_Manager.Instance is not { } games || !games.button_Active_Now || !games.isSignedIn()) return;
        games.googlePlaySignout_Button();
    }

    // ---- Quitting ----------------------------------------------------------------------

    /// <summary>The quit dialog: Yes signs out of the games service and ends the game; No leaves everything as it was.</summary>
    public void DialogPopUp()
    {
        if (leaving_Scene || quit_Dialog is { Is_Open: true }) return;
        try
        {
            quit_Dialog = Dialog.Show(Engine, "TitleScreen_Scene/quit_message_header", "TitleScreen_Scene/quit_mess_desc_text",
                new Dialog_Button("Constant_Strings/yes_constant_text", Quit_Game, Style.Danger),
                new Dialog_Button("Constant_Strings/no_constant_text", static () => { }, Style.Quiet)).Focus_Cancel();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("title: quit dialog", e); }
    }

    void Quit_Game()
    {
        try { Engine.Services.Games.Sign_Out(); }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e) { Log.Error("games service: signing out on quitting", e); }
        Engine.Quit();
    }
}
