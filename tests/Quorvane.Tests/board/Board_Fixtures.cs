using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

/// <summary>Levels opened with scripted layouts, characters placed by hand, and the interface pieces a scene would wire.</summary>
static class Board_Fixtures
{
    /// <summary>Overall level k in a mode, the layout's random numbers scripted, played until the board takes taps.</summary>
    public static Headless_Game Ready(int k, string mode = Constants.gameType_Normal, params int[] randoms)
    {
        var queue = new Queue<int>(randoms);
        var g = new Headless_Game(random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
        return g.Play(k, mode).Until_Playable();
    }

    /// <summary>Stands the level's characters, in list order, on the given squares.</summary>
    public static void Arrange(Headless_Game g, params (int x, int y)[] squares)
    {
        var gm = g.Manager;
        Assert.Equal(gm.player_Block_List.Count, squares.Length);
        foreach (var row in gm.map) foreach (var t in row) t.has_Player_Block = false;
        for (int i = 0; i < squares.Length; i++)
        {
            var (x, y) = squares[i];
            var c = gm.player_Block_List[i];
            c.grid_Position = new Vector2(x, y);
            c.Game_Object.Position = Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0.3f, 0);
            gm.board.Place(i, x, y);
        }
    }

    /// <summary>The undo button's image, the hint panel and the hand, as the scene builder would give them.</summary>
    public static void Wire_Widgets(Headless_Game g)
    {
        var gm = g.Manager;
        gm.undo_Button_Normal_Image = g.Engine.Create("undo_Button_Normal_Image").Add_Component<Image>();
        gm.undo_Button_Normal_Image.Sprite = "undo";
        gm.first_Time_Hand_Object = g.Engine.Create("first_Time_Hand_Object");
        gm.first_Time_Hand_Object.Set_Active(false);
        gm.level_Hint_Panel_Normal = g.Engine.Create("level_Hint_Panel_Normal");
        gm.level_Hint_Panel_Normal.Set_Active(false);
        gm.normal_Skip_Button_Image = g.Engine.Create("normal_Skip_Button_Image").Add_Component<Image>();
        gm.new_Skip_Button_GP_Challenge = g.Engine.Create("new_Skip_Button_GP_Challenge");
        gm.new_Skip_Button_GP_Challenge.Set_Active(false);
    }

    /// <summary>
    /// On level 13's board (rows 1 and 2 full), one thing the player does, left for the referee's
    /// next frame: "move" (2,0) to (3,0), its slide landed at once; "refused move", (1,0) sent two
    /// rows away, which only cancels; "undo" or "empty undo", one press of the Challenge undo
    /// button; "two undos", two presses; "hint", the Challenge hint placed.
    /// </summary>
    public static void Play_Before_The_Referee(Headless_Game g, string action)
    {
        var gm = g.Manager;
        switch (action)
        {
            case "move":
            case "refused move":
                bool refused = action != "move";
                g.Tap(g.Screen_Of(g.Character_At(refused ? 1 : 2, 0)));
                g.Run(0.25);
                g.Tap(g.Screen_Of_Tile(3, refused ? 3 : 0));
                do gm.Settle_Board(); while (gm.current_State == TouchState.Moving);
                break;
            case "undo":
            case "empty undo":
                gm.challenge_Undo_Button();
                break;
            case "two undos":
                gm.challenge_Undo_Button();
                gm.challenge_Undo_Button();
                break;
            case "hint":
                gm.hint_Logic_For_Challenge_Mode();
                gm.calculate_And_Store_Points_Hint();
                break;
            default:
                throw new ArgumentException("no such action: " + action);
        }
    }

    public static string Squares(IEnumerable<Player_Block> characters) =>
        string.Join(" ", characters.Select(c => $"({(int)c.grid_Position.X},{(int)c.grid_Position.Y})"));

    public static string Lit(Game_Manager gm) => string.Join(" ",
        from row in gm.map from t in row
        where t._renderer.Draw_Color == Constants.tile_HighLight_Color
        select $"({(int)t.gridPosition.X},{(int)t.gridPosition.Y})");
}
