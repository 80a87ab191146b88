using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The title screen's side of the games service: sign-in at start, the first-time sign-in
/// panel's two buttons, the leaderboard, achievements and sign-out buttons and the no-network
/// dialog. It lives for the whole run; the title screen wires its panels into the fields below
/// when it is built and calls the public methods from its buttons. Every flow goes through
/// <see cref="IGames_Service"/>, so an online service can take the local one's place.
/// </summary>
public sealed class Google_Play_Manager : Component
{
    public static Google_Play_Manager? Instance => Of(Engine.Current);

    /// <summary>The Google_Play_Manager of <paramref name="engine"/>, or null when it has none.</summary>
    public static Google_Play_Manager? Of(Engine? engine) => engine?.Get<Google_Play_Manager>();

    /// <summary>While false, the leaderboard, achievements and sign-in-yes buttons ignore taps.</summary>
    public bool button_Active_Now = true;

    /// <summary>Whether the network was there when the title screen opened (always true for a service that needs none).</summary>
    public bool isInternet_Available = true;

    /// <summary>The title screen's first-time sign-in panel, its mode panel and its Normal button (set by the title's builder).</summary>
    public GameObject? googlePlay_SignInPanel, game_Mode_Select_Panel, normal_Button;

    /// <summary>The dialog shown now by these flows, if any.</summary>
    public Dialog? Open_Dialog { get; private set; }

    IGames_Service Service => Engine.Services.Games;

    public static Google_Play_Manager Create(Engine engine)
    {
        var o = engine.Create("Google_Play_Manager");
        var m = o.Add_Component<Google_Play_Manager>();
        engine.Dont_Destroy_On_Load(o);
        return m;
    }

    protected internal override void Awake()
    {
        Engine.Claim_Service(this);
    }

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
    }

    /// <summary>The first frame: the service is given the achievements the saved progress already holds.</summary>
    protected internal override void Start()
    {
        try
        {
            if (Network_Available()) Achievement_Catalogue.Restore_From_Saved_Progress(Service);
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: restoring the saved achievements", e);
        }
    }

    protected internal override void Update()
    {
        (Service as Local_Games_Service)?.Pump();
        if (Service.Take_Notice() is string notice) Notice_Board.Instance?.Show(notice);
    }

    /// <summary>The network check of the flows: a service that needs no network always passes it.</summary>
    public bool Network_Available() =>
        !Service.Needs_Network || (Globals_Resources_Sound_Container.Instance?.internet_Check() ?? false);

    public bool isSignedIn() => Service.Last_Signed_In_Account != null;

    static void Touch() => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);

    static bool Yes(string v) => v == Constants.result_Yes;

    // ---- Start-up --------------------------------------------------------------------

    /// <summary>The title screen's first frame: a silent sign-in when the player has used the service before.</summary>
    public void Start_Up_Sign_In()
    {
        try
        {
            button_Active_Now = true;
            isInternet_Available = Network_Available();
            if (!isInternet_Available) return;
            if (!(Yes(Prefs_Manager.get_Leaderboards_Loaded_Previously()) || Yes(Prefs_Manager.get_Achievements_Loaded_Previously())
                  || Yes(Prefs_Manager.get_First_Time_GooglePlaySignin_Completed()))) return;
            if (Service.Availability() != 0) { Service.Make_Available(static () => { }); return; }
            Service.Silent_Sign_In(static r => Log.Info("games service: silent sign-in at start " + (r.Success ? "succeeded" : "failed: " + r.Status_Code + " " + r.Message)));
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: signing in at start", e);
        }
    }

    // ---- The first-time sign-in panel ------------------------------------------------

    /// <summary>Hides the sign-in panel and shows the mode panel, teaching the Normal button when wanted.</summary>
    void Close_Sign_In_Panel(bool teach_Normal)
    {
        googlePlay_SignInPanel?.Set_Active(false);
        game_Mode_Select_Panel?.Set_Active(true);
        var show = game_Mode_Select_Panel?.Get_Component<Animator>();
        if (show != null && show.Has_State(Title_Panels.Mode_Panel_Show)) show.Play(Title_Panels.Mode_Panel_Show);
        if (teach_Normal) normal_Button?.Get_Component<Animator>()?.Play("First_time_Normal_Mode");
    }

    bool First_Time_Game_Played => Globals_Resources_Sound_Container.Instance?.first_Time_Game_Played ?? false;

    void Finish_Sign_In_Yes()
    {
        Close_Sign_In_Panel(First_Time_Game_Played);
        Prefs_Manager.save_First_Time_GooglePlaySignin_Completed(Constants.result_Yes);
        button_Active_Now = true;
    }

    public void sign_InPanel_Yes()
    {
        try
        {
            Engine.Services.Analytics.Custom_Event("googleplay_Signin_Yes", new Dictionary<string, object> { ["signin"] = true });
            if (!button_Active_Now) return;
            button_Active_Now = false;
            Touch();
            if (!Network_Available())
            {
                no_Network_MessagePopUp();
                Close_Sign_In_Panel(First_Time_Game_Played);
                button_Active_Now = true;
                return;
            }
            if (Service.Availability() != 0)
            {
                Service.Make_Available(() => { button_Active_Now = true; Finish_Sign_In_Yes(); });
                return;
            }
            Service.Silent_Sign_In(r =>
            {
                if (r.Success) Finish_Sign_In_Yes();
                else Service.Interactive_Sign_In(_ => Finish_Sign_In_Yes());
            });
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: the sign-in panel's yes", e);
            button_Active_Now = true;
        }
    }

    public void sign_InPanel_Not_Now()
    {
        try
        {
            Touch();
            Close_Sign_In_Panel(true);
            Engine.Services.Analytics.Custom_Event("googleplay_Signin_No", new Dictionary<string, object> { ["signin"] = true });
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: the sign-in panel's not now", e);
        }
    }

    // ---- The service's screens -------------------------------------------------------

    void Show_Screen(bool leaderboard)
    {
        void Closed()
        {
            Prefs_Manager.save_First_Time_Google_Play_Signin(Constants.result_Yes);
            if (leaderboard) Prefs_Manager.save_Leaderboards_Loaded_Previously(Constants.result_Yes);
            else Prefs_Manager.save_Achievements_Loaded_Previously(Constants.result_Yes);
        }
        static void Ready(bool shown)
        {
            if (!shown) Log.Info("games service: the screen could not be shown");
        }
        if (leaderboard) Service.Show_Leaderboard(Game_Manager.Stars_Leaderboard_Id, Ready, Closed);
        else Service.Show_Achievements(Ready, Closed);
    }

    public void leaderboard_Button() => Screen_Button(leaderboard: true);

    public void show_Achievement_Button() => Screen_Button(leaderboard: false);

    void Screen_Button(bool leaderboard)
    {
        if (!button_Active_Now) return;
        try
        {
            Touch();
            button_Active_Now = false;
            if (!isInternet_Available)
            {
                no_Network_MessagePopUp();
                button_Active_Now = true;
                return;
            }
            if (isSignedIn())
            {
                Show_Screen(leaderboard);
                button_Active_Now = true;
                return;
            }
            if (Service.Availability() != 0)
            {
                Service.Make_Available(() => button_Active_Now = true);
                return;
            }
            Service.Silent_Sign_In(r =>
            {
                if (r.Success)
                {
                    Show_Screen(leaderboard);
                    button_Active_Now = true;
                    return;
                }
                Service.Interactive_Sign_In(r2 =>
                {
                    if (r2.Success) Show_Screen(leaderboard);
                    button_Active_Now = true;
                });
                // The achievements flow lets the buttons go as soon as the sign-in has started.
                if (!leaderboard) button_Active_Now = true;
            });
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: the " + (leaderboard ? "leaderboard" : "achievements") + " button", e);
            button_Active_Now = true;
        }
    }

    // ---- Dialogs ---------------------------------------------------------------------

    public void no_Network_MessagePopUp()
    {
        button_Active_Now = true;
        try
        {
            Open_Dialog = Dialog.Show(Engine, "Constant_Strings/no_internet_connection_constant_text", "Constant_Strings/gp_network_error_message_text",
                new Dialog_Button("Constant_Strings/yes_constant_text", null, Style.Primary),
                new Dialog_Button("Constant_Strings/no_constant_text", null, Style.Quiet));
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: the no-network dialog", e);
        }
    }

    public void googlePlaySignout_Button()
    {
        Touch();
        DialogPopUp_Play_Signout();
    }

    public void DialogPopUp_Play_Signout()
    {
        try
        {
            if (Open_Dialog is { Is_Open: true }) return;
            Open_Dialog = Dialog.Show(Engine, "Constant_Strings/sign_out_gp_dialog_header", "Constant_Strings/sign_out_gp_dialog_desc_text",
                new Dialog_Button("Constant_Strings/yes_constant_text", Service.Sign_Out, Style.Primary),
                new Dialog_Button("Constant_Strings/no_constant_text", null, Style.Quiet)).Focus_Cancel();
        }
        // A games-service operation fails quietly; the game goes on without it.
        catch (Exception e)
        {
            Log.Error("games service: the sign-out dialog", e);
        }
    }
}
