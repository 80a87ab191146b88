using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The first scene of a run: applies the frame-rate cap and the language before anything is
/// drawn, colours the sky from the player's progress, pulses the loading label and, half a
/// second later, loads the title screen.
/// </summary>
public sealed class Very_First_Scene_Controller : Component
{
    /// <summary>The boot scene's name; it is opened by the host, never by another scene.</summary>
    public const string Scene_Name = "VeryFirstScene";

    /// <summary>The frame rate of the power saver.</summary>
    public const int Power_Save_Frame_Rate = 30;

    /// <summary>Seconds before the title screen starts loading.</summary>
    public const float Load_Delay = 0.5f;

    public bool load_Scene;
    public Label loadingText = null!;
    public Material skybox_Background_Init = null!;
    public int index_To_Use;

    public static void Register(Engine engine) => engine.Scenes.Register(Scene_Name, Build);

    public static void Build(Engine engine)
    {
        var canvas = Ui_Factory.Canvas(engine, "VeryFirstScene_Canvas", 0);
        var o = canvas.Game_Object;
        var layout = o.Add_Component<Responsive_Layout>();
        static Placement P(Vector2 anchor, float x, float y, float w, float h) => new(anchor, new Vector2(x, y), new Vector2(w, h));
        var middle = new Vector2(0.5f, 0.5f);

        var name = Ui_Factory.Text(engine, o, "game_Name_Text", "Game_Name/title", new Text_Style(150, true, Style.White), middle, Vector2.Zero, Vector2.Zero);
        layout.Add(name, P(new Vector2(0.5f, 0.38f), 0, 0, 900, 200), P(new Vector2(0.5f, 0.36f), 0, 0, 1200, 200));
        var quote = Ui_Factory.Text(engine, o, "quote_Text", "VeryFirstScene/quote_ui_text", new Text_Style(50, false, Style.White_Soft), middle, Vector2.Zero, Vector2.Zero, wrap: true);
        layout.Add(quote, P(new Vector2(0.5f, 0.5f), 0, 0, 860, 200), P(new Vector2(0.5f, 0.52f), 0, 0, 1640, 140));
        var loading = Ui_Factory.Text(engine, o, "loadingText", "VeryFirstScene/Loading_UI_Text", new Text_Style(46, true, Style.White), middle, Vector2.Zero, Vector2.Zero);
        layout.Add(loading, P(new Vector2(0.5f, 0.86f), 0, 0, 700, 80), P(new Vector2(0.5f, 0.84f), 0, 0, 800, 80));
        loading.Color = loading.Color with { W = 0f };

        var controller = engine.Create("Very_First_Scene_Controller").Add_Component<Very_First_Scene_Controller>();
        controller.loadingText = loading;
        controller.skybox_Background_Init = Globals_Resources_Sound_Container.Instance?.skybox_Background ?? new Material("Skybox");
    }

    protected internal override void Start()
    {
        try { Apply_Frame_Rate_Cap(Engine); }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("setting the frame-rate cap", e); }
        string? language = Prefs_Manager.get_Stored_Language(Engine.Services.Store);
        if (language is null) Localization.Set_Language(Game_App.Language_Override ?? Localization.English);
        else set_current_Language(language);
        load_Scene = false;
        set_SkyboxMaterial_Init();
        try
        {
            if (!load_Scene)
            {
                load_Scene = true;
                Start_Sequence(LoadNewScene());
            }
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("starting the title's load", e); }
    }

    /// <summary>
    /// The frame-rate cap from the stored power saver: the display's refresh rate when the key
    /// is missing or exactly "Off", else 30. A display that reports no rate counts as 60 Hz.
    /// </summary>
    public static void Apply_Frame_Rate_Cap(Engine engine)
    {
        bool saver = Prefs_Manager.get_Stored_PowerSave(engine.Services.Store) is { } power && power != Constants.settings_Off;
        engine.Device.Target_Frame_Rate = saver ? Power_Save_Frame_Rate : Display_Rate(engine.Device);
    }

    /// <summary>The display's refresh rate, 60 when it reports none.</summary>
    public static int Display_Rate(Device device) => device.Refresh_Rate > 0 ? device.Refresh_Rate : 60;

    /// <summary>Shows the game in the language of a stored token (French and Italian stored crosswise; anything else is English).</summary>
    public static void set_current_Language(string? res) =>
        Localization.Set_Language(Game_App.Language_Override ?? Game_App.Language_Of_Token(res));

    /// <summary>
    /// Colours the sky from the saved progress: the row of the last level finished in the mode
    /// last played; row 0 when no mode was ever played; another stored mode changes nothing.
    /// </summary>
    public void set_SkyboxMaterial_Init()
    {
        try
        {
            int? row = 0;
            if (Prefs_Manager.has_Last_Mode_Played(Engine.Services.Store))
            {
                row = Prefs_Manager.get_Last_Mode_Played() switch
                {
                    Constants.gameType_Normal => Prefs_Manager.get_NormalLastOverallLevelFinished(),
                    Constants.gameType_Challenge => Prefs_Manager.get_ChallengeLastOverallLevelFinished(),
                    _ => null,
                };
            }
            if (row is not int n) return;
            var table = Constants.background_Gradient;
            if ((uint)n >= (uint)table.Length) throw new ArgumentOutOfRangeException(nameof(row), n, "no sky row");
            index_To_Use = n;
            // The sky is drawn opaque, as everywhere else; the table keeps its values as written.
            skybox_Background_Init.Set_Color("_Color1", table[n].top_Color with { W = 1f });
            skybox_Background_Init.Set_Color("_Color2", table[n].bottom_Color with { W = 1f });
            if (Globals_Resources_Sound_Container.Instance is { } globals) globals.index_To_Use = n;
        }
        // The sky keeps its colours when they cannot be worked out.
        catch (Exception e) { Log.Warn("sky not coloured: " + e.Message); }
    }

    /// <summary>Waits half a second, then loads the title screen in the background and waits for it.</summary>
    System.Collections.IEnumerator LoadNewScene()
    {
        yield return new Wait(Load_Delay);
        var op = Engine.Scenes.Load_Async(Constants.titleScreen_Scene);
        while (!op.Is_Done) yield return null;
    }

    /// <summary>The loading label's alpha at <paramref name="seconds"/> of run time: up from 0 to 1 in a second, down in the next.</summary>
    public static float Pulse_Alpha(double seconds)
    {
        double t = seconds % 2.0;
        if (t < 0) t += 2.0;
        return (float)(t <= 1.0 ? t : 2.0 - t);
    }

    protected internal override void Update()
    {
        if (!load_Scene) return;
        var c = loadingText.Color;
        loadingText.Color = new Vector4(c.X, c.Y, c.Z, Pulse_Alpha(Engine.Clock.Time));
    }
}
