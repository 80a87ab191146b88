using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;
using Quorvane.Tutorial;

namespace Quorvane.Tests.Tutorial;

/// <summary>
/// The tutorial on the headless game: opens "Help_Scene", taps characters, tiles and the
/// background at the points the camera gives, and walks the path to any step.
/// </summary>
public sealed class Tutorial_Play
{
    public Tutorial_Play(int width = 1080, int height = 1920, Action<IPreferences_Store>? saved = null)
    {
        Game = new Headless_Game(width: width, height: height);
        saved?.Invoke(Game.Store);
        Analytics = new Recording_Analytics();
        Game.Engine.Services.Analytics = Analytics;
        Game_App.Open_Tutorial(Game.Engine);
        Game.Step();
    }

    public Headless_Game Game { get; }
    public Recording_Analytics Analytics { get; }
    public Engine Engine => Game.Engine;
    public Help_Scene_Controller Hs => Help_Scene_Controller.Instance ?? throw new InvalidOperationException("no tutorial scene");

    /// <summary>Seconds since the scene started.</summary>
    public double Now => Engine.Clock.Time - Hs.Started_At;

    public Player_Block_Help C(int i) => Hs.player_Block_List[i];

    public string Content => Hs.content_Text!.Term;
    public string Header => Hs.header_Text!.Term;

    public void Step(int frames = 1) => Game.Step(frames);
    public void Run(double seconds) => Game.Run(seconds);

    /// <summary>Runs until <paramref name="t"/> seconds after the scene started.</summary>
    public void Run_Until(double t)
    {
        while (Now < t - 1e-9) Step();
    }

    /// <summary>A tap at a screen point; the board sees it on the next frame and the script's goals one frame after.</summary>
    public void Tap(Vector2 screen)
    {
        Game.Tap(screen);
        Step();
    }

    public void Tap_Character(int i) => Tap(Game.Screen_Of(C(i).child_Body.Position));

    /// <summary>
    /// A tile's top near its far edge: a character standing on the next row toward the camera
    /// rises over the near half of the tile on the screen.
    /// </summary>
    public void Tap_Tile(int r, int c) => Tap(Game.Screen_Of(Help_Scene_Controller.Tile_World_Position(r, c) + new Vector3(0, 0, 0.38f)));

    /// <summary>A point of the window that shows only the background: the bottom-left corner.</summary>
    public void Tap_Background() => Tap(new Vector2(20, Engine.Device.Screen_Height - 20));

    /// <summary>Taps what a short name says: "c2" character 2, "t0,1" tile (0, 1), "bg" the background.</summary>
    public void Tap(string target)
    {
        if (target == "bg") Tap_Background();
        else if (target[0] == 'c') Tap_Character(target[1] - '0');
        else Tap_Tile(target[1] - '0', target[3] - '0');
    }

    /// <summary>
    /// The keyboard's tap on what a short name says: the cursor stands on that character's or
    /// tile's square and Enter is pressed. The keyboard has no background to tap.
    /// </summary>
    public void Key_Tap(string target)
    {
        var cursor = Engine.Find_Object_Of_Type<Board_Cursor>()!;
        var at = target[0] == 'c' ? C(target[1] - '0').grid_Position : new Vector2(target[1] - '0', target[3] - '0');
        cursor.x = (int)at.X;
        cursor.y = (int)at.Y;
        cursor.Visible = true;
        Engine.Input.Queue_Key(Key.Enter);
        Step(2);
    }

    public void Press(Button b) => Tap(b.Screen_Rectangle.Center);

    // ---- The path --------------------------------------------------------------------

    /// <summary>The moments the script waits in, each reached along the path.</summary>
    public enum Stage { Part1_Drops, Part1_Reading, Part1_Ready, Part2_Wait, Part2_Ready, Part3_Reading, Part3_Ready, Part4, Part5, Part6, Last }

    public const double Part1_Ready_At = 4.45 + 5.95 + 6.45;

    /// <summary>Follows the path to the stage, with the pauses a reader would take.</summary>
    public void Reach(Stage stage)
    {
        Run_Until(1.0);
        if (stage == Stage.Part1_Drops) return;
        Run_Until(12.0);
        if (stage == Stage.Part1_Reading) return;
        Run_Until(Part1_Ready_At + 0.1);
        if (stage == Stage.Part1_Ready) return;
        Tap_Character(1);
        Run(1.0);
        if (stage == Stage.Part2_Wait) return;
        Run(4.2);
        if (stage == Stage.Part2_Ready) return;
        Tap_Tile(0, 1);
        Run(0.5);
        if (stage == Stage.Part3_Reading) return;
        Run_Until_Content("Help_Scene/help_10_ui_text");
        Run(0.1);
        if (stage == Stage.Part3_Ready) return;
        Tap_Character(2);
        Run(0.5);
        if (stage == Stage.Part4) return;
        Tap_Character(2);
        Run(0.5);
        if (stage == Stage.Part5) return;
        Tap_Character(2);
        Run(0.5);
        if (stage == Stage.Part6) return;
        Tap_Tile(0, 2);
        Run(1.0);
    }

    public void Run_Until_Content(string term, double limit = 60)
    {
        for (int i = 0; i < limit / Headless_Game.Frame && Content != term; i++) Step();
        Assert.Equal(term, Content);
    }

    /// <summary>Everything of the board and the script a tap could change, as one line.</summary>
    public string Snapshot()
    {
        var s = new System.Text.StringBuilder();
        var hs = Hs;
        s.Append(hs.help_State).Append(' ').Append(hs.state).Append(" sel=").Append(Selected_Index()).Append(" bg=").Append(hs.can_Touch_BGMesh_Now);
        s.Append(" text=").Append(Content).Append(" board=").Append(hs.board);
        foreach (var c in hs.player_Block_List)
            s.Append(" (").Append(c.grid_Position.X).Append(',').Append(c.grid_Position.Y).Append(' ').Append(c.player_State)
                .Append(' ').Append(c.player_TouchStateCurrentHelp).Append(' ').Append(c.Game_Object.Local_Scale.X.ToString("0.000")).Append(')');
        s.Append(" lit=");
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                s.Append(Is_Lit(r, c) ? '*' : '.');
        return s.ToString();
    }

    public int Selected_Index() => Hs.hit_Object is null ? -1 : Hs.player_Block_List.FindIndex(c => c.Game_Object == Hs.hit_Object);

    public bool Is_Lit(int r, int c)
    {
        var color = Hs.map[r][c].Color;
        return color == Constants.tile_HighLight_Color || color == Constants.tile_HighLight_Color_Dark;
    }

    public string Lit_Tiles()
    {
        var lit = new List<string>();
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (Is_Lit(r, c)) lit.Add("(" + r + "," + c + ")");
        return string.Join(" ", lit);
    }
}
