using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Tutorial;

/// <summary>Builds "Help_Scene": the camera, the background, the controller, the help panel, the markers, Skip and the confetti.</summary>
public static class Help_Scene_Builder
{
    /// <summary>
    /// Passes Build as a delegate, so registering creates no objects by itself.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Constants.help_Scene, Build);

    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so offsets from Bottom or Right
    /// are negative to move inward.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 1),
        Bottom_Right = new(1, 1), Top_Right = new(1, 0);

    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    public static void Build(Engine engine)
    {
        var hs = Board_Templates.Controller_On_Stage<Help_Scene_Controller>(engine, "Help_Scene_Controller", out var camera, out var default_Sad);
        hs.Game_Object.Add_Component<Board_Cursor>();
        hs.camera = camera;
        hs.Tile_Help_Template = Help_Templates.Tile_Help_Template;
        hs.character_Help_Block = Help_Templates.Character_Help_Block(default_Sad);

        Help_Markers.Build(engine);
        var panel = Help_Panel(engine, hs);
        hs.panel_Obj = panel.Panel;
        hs.header_Text = panel.Header;
        hs.content_Text = panel.Content;
        hs.Content_Text_Obj = panel.Content.Game_Object;
        hs.text_Deselect_Here = panel.Deselect_Here;
        hs.lets_Go_Button_Widget = panel.Lets_Go;
        hs.help_Layer = panel.Layer;
        hs.confetti_Burst_Obj_Help = Confetti(engine);
    }

    /// <summary>
    /// Panel is the card's object, which also carries the animator that brings in the closing
    /// button; Deselect_Here is the hint's whole box, not just its label.
    /// </summary>
    public sealed record Help(GameObject Panel, Label Header, Label Content, GameObject Deselect_Here, Button Lets_Go, Button Skip, Ui_Layer Layer);

    /// <summary>
    /// The help panel: a card with the header, the instruction and (brought in at the end) the
    /// closing button; the deselect hint over the free space below the board; and Skip.
    /// Tall windows have the card above the board, wide ones on its right.
    /// </summary>
    public static Help Help_Panel(Engine engine, Help_Scene_Controller hs)
    {
        var canvas = Ui_Factory.Canvas(engine, "help_Canvas", 10);
        var o = canvas.Game_Object;
        var layout = o.Add_Component<Responsive_Layout>();
        var layer = Ui_Factory.Layer(o, modal: false, on_Back: hs.skip_Button);
        // With a selection the script lets go, Escape is the board's: it releases first.
        layer.Back_Wanted = () => !hs.Escape_Releases;

        var card = Ui_Factory.Card(engine, o, "panel_Obj", new Vector2(980, 560));
        layout.Add(card, P(Top, 0, 330, 1000, 560), P(Right, -430, 30, 740, 800));
        var body = card.Game_Object;

        var header = Ui_Factory.Text(engine, body, "header_Text", "Help_Scene/greetings_header_text", Style.Header, Top, Vector2.Zero, Vector2.Zero);
        layout.Add(header, P(Top, 0, 95, 880, 100), P(Top, 0, 110, 640, 110));
        var content = Ui_Factory.Text(engine, body, "content_Text", "Help_Scene/help_1_ui_text", new Text_Style(50, false, Style.Ink), Top, Vector2.Zero, Vector2.Zero, wrap: true);
        layout.Add(content, P(Top, 0, 330, 880, 330), P(Top, 0, 400, 640, 440));
        Animator_Of(content.Game_Object).Define(Help_Scene_Controller.Content_Animation, 0.35f, _ =>
        {
            content.Alpha = 0f;
            content.Uniform_Scale = 0.92f;
            Ui_Tween.Fade(content, 1f, 0.25f);
            Ui_Tween.Scale_To(content, Vector2.One, 0.35f, Ease.Back_Out);
        });

        var lets_Go = Ui_Factory.Text_Button(engine, body, "lets_Go_Button", "Help_Scene/lets_go_ui_text", Style.Primary, Bottom, Vector2.Zero,
            new Vector2(560, 130), hs.lets_Go_Button, icon: "play");
        layout.Add(lets_Go, P(Bottom, 0, -95, 560, 130), P(Bottom, 0, -110, 560, 140));
        lets_Go.Game_Object.Set_Active(false);

        // The closing button comes in when the panel's "can_Bring_Button" is set; the instruction makes room for it.
        Animator_Of(body).Define(Help_Scene_Controller.Bring_Button, 0.45f, _ =>
        {
            lets_Go.Game_Object.Set_Active(true);
            Ui_Tween.Pop_In(lets_Go, 0.45f);
            layer.Set_Focus(lets_Go);
            // A player who came through the tutorial at the keys sees which button Enter presses.
            engine.Ui.Ring_Focus_At_The_Keys();
        }).On_Bool(Help_Scene_Controller.Bring_Button, true, Help_Scene_Controller.Bring_Button);

        var deselect = Ui_Factory.Panel(engine, o, "text_Deselect_Here", Bottom, Vector2.Zero, new Vector2(620, 120), Style.Hud, 60);
        layout.Add(deselect, P(Bottom, -150, -200, 620, 120), P(Bottom, -384, -60, 620, 100));
        var deselect_Text = Ui_Factory.Text(engine, deselect.Game_Object, "text_Deselect_Here_Label", "Help_Scene/tap_here_deselect_ui_text", Style.Hud_Text,
            Middle, new Vector2(40, 0), new Vector2(500, 90));
        deselect_Text.Shrink_To_Fit = true;
        Ui_Factory.Image(engine, deselect.Game_Object, "text_Deselect_Here_Hand", "hand", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 90), Vector4.One);
        deselect.Game_Object.Set_Active(false);

        var skip = Ui_Factory.Text_Button(engine, o, "skip_Button", "Help_Scene/skip_tutorial_ui_text", Style.Quiet, Bottom_Right, Vector2.Zero,
            new Vector2(330, 110), hs.skip_Button, icon: "next");
        layout.Add(skip, P(Bottom_Right, -205, -110, 330, 110), P(Top_Right, -205, 90, 330, 110));
        // A wide window at a larger text size widens it leftwards, so its caption grows on one line.
        layout.Widen(skip, 500, new Vector2(-290, 90));

        return new Help(body, header, content, deselect.Game_Object, lets_Go, skip, layer);
    }

    /// <summary>
    /// Reuses an animator already on the object, so that clips defined for it end up on one
    /// component.
    /// </summary>
    static Animator Animator_Of(GameObject o) => o.Get_Component<Animator>() ?? o.Add_Component<Animator>();

    /// <summary>The confetti's emitter, over the whole window above the panel.</summary>
    static GameObject Confetti(Engine engine)
    {
        // The order of 400 puts this canvas above the panel's 10 and the markers' 5.
        var canvas = Ui_Factory.Canvas(engine, "confetti_Canvas_Help", 400);
        // A fully transparent panel that only carries the particles; its object is what the
        // controller receives.
        var area = Ui_Factory.Panel(engine, canvas.Game_Object, "confetti_Burst_Obj_Help", Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        Particle_System.Confetti(area.Game_Object, Confetti_Origin.Above);
        return area.Game_Object;
    }
}
