using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane;

/// <summary>Builds "Game_Scene": the camera, the board's controller and referee, the background and the play panels.</summary>
public static class Game_Scene_Builder
{
    static readonly Vector4 Bar_Color = new(1, 1, 1, 0.16f);
    static readonly Vector4 Caption_Color = new(1, 1, 1, 0.75f);

    public static void Register(Engine engine) => engine.Scenes.Register(Constants.gamePlay_Scene, Build);

    public static void Build(Engine engine)
    {
        var camera_Object = engine.Create("Main Camera");
        var camera = camera_Object.Add_Component<Camera>();

        var background = engine.Create("Background");
        background.Tag = Game_Manager.Background_Tag;
        var bg = background.Add_Component<Box_Collider>();
        bg.Center = new Vector3(0, -0.6f, 0);
        bg.Size = new Vector3(400, 0.2f, 400);

        var globals = Globals_Resources_Sound_Container.Instance;
        var manager_Object = engine.Create("Game_Manager");
        var gm = manager_Object.Add_Component<Game_Manager>();
        manager_Object.Add_Component<Game_Controller>();
        manager_Object.Add_Component<Board_Cursor>();
        gm.camera_Object = camera;
        var default_Faces = globals?.Faces_Of(Constants.male_Normal);
        gm.player_Block_Material_Happy = default_Faces?.happy;
        gm.player_Block_Material_Sad = default_Faces?.sad;
        gm.player_Block_Material_Love = default_Faces?.love;
        gm.Tile_Template = Shared_Templates.Tile;
        gm.character_Block = Shared_Templates.Character(default_Faces?.sad ?? new Material("Male_Normal/Sad"));

        Build_Mode_Canvas(engine, gm, challenge: false);
        Build_Mode_Canvas(engine, gm, challenge: true);
    }

    static void Build_Mode_Canvas(Engine engine, Game_Manager gm, bool challenge)
    {
        string mode = challenge ? "Challenge" : "Normal";
        var canvas_Object = engine.Create("gameplay_Canvas_" + mode);
        canvas_Object.Add_Component<Canvas>();
        canvas_Object.Set_Active(false);

        var bar = Ui_Factory.Panel(engine, canvas_Object, "gameplay_Panel_" + mode, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 190), Bar_Color, 48);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.Game_Object.Set_Active(false);

        Ui_Factory.Label(engine, bar.Game_Object, "moves_Caption", "MOVES", new Vector2(0.17f, 0.3f), 40, Caption_Color);
        var moves = Ui_Factory.Label(engine, bar.Game_Object, "moves_Text_" + mode, "0", new Vector2(0.17f, 0.66f), 84, Vector4.One, bold: true);
        Ui_Factory.Label(engine, bar.Game_Object, "perfect_Caption", "PERFECT", new Vector2(0.83f, 0.3f), 40, Caption_Color);
        var perfect = Ui_Factory.Label(engine, bar.Game_Object, "perfect_Moves_Text_" + mode, "", new Vector2(0.83f, 0.66f), 84, Vector4.One, bold: true);
        Label? timer = null;
        if (challenge)
        {
            Ui_Factory.Label(engine, bar.Game_Object, "timer_Caption", "TIME", new Vector2(0.5f, 0.3f), 40, Caption_Color);
            timer = Ui_Factory.Label(engine, bar.Game_Object, "timer_Text_Challenge", "", new Vector2(0.5f, 0.66f), 84, Vector4.One, bold: true);
        }

        var intro = Ui_Factory.Panel(engine, canvas_Object, "gameplay_Init_Panel_" + mode, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(860, 300), new Vector4(0, 0, 0, 0.35f), 60);
        intro.Game_Object.Set_Active(false);
        var level_Label = Ui_Factory.Label(engine, intro.Game_Object, "level_Text_" + mode, "", new Vector2(0.5f, 0.3f), 64, Vector4.One, bold: true);
        var content = Ui_Factory.Label(engine, intro.Game_Object, "content_Text_Level_Text_Container_" + mode, "", new Vector2(0.5f, 0.68f), 56, Vector4.One);

        if (challenge)
        {
            gm.gameplay_Canvas_Challenge = canvas_Object;
            gm.gameplay_Panel_Challenge = bar.Game_Object;
            gm.gameplay_Init_Panel_Challenge = intro.Game_Object;
            gm.moves_Text_Challenge = moves;
            gm.perfect_Moves_Text_Challenge = perfect;
            gm.timer_Text_Challenge = timer;
            gm.level_Text_Challenge = level_Label;
            gm.content_Text_Level_Text_Container_Challenge = content;
        }
        else
        {
            gm.gameplay_Canvas_Normal = canvas_Object;
            gm.gameplay_Panel_Normal = bar.Game_Object;
            gm.gameplay_Init_Panel_Normal = intro.Game_Object;
            gm.moves_Text_Normal = moves;
            gm.perfect_Moves_Text_Normal = perfect;
            gm.level_Text_Normal = level_Label;
            gm.content_Text_Level_Text_Container_Normal = content;
        }
    }
}
