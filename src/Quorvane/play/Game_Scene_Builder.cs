/*
 * Assembles the game scene in code: it creates the objects and stores references to them in the
 * fields of one Game_Manager, which is the state all the steps share. Register ties Build to the
 * gameplay scene's name, and Build runs the steps in order. The manager comes first because the
 * panel builders bind buttons to its methods. The clocks come before the mode canvases because the
 * Challenge canvas hands its countdown widgets to the Timer. Panels are made once, and those made
 * per mode fill matching fields ending in Normal or Challenge.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>Builds "Game_Scene": the camera, the board's controller and referee, the clocks and the play panels.</summary>
public static class Game_Scene_Builder
{
    /// <summary>
    /// Hands over Build itself, not a built scene, so the engine needs only the name to make the
    /// scene.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Constants.gamePlay_Scene, Build);

    public static void Build(Engine engine)
    {
        // The stage also gives back its camera and the default sad look, which the character
        // template below is made from.
        var gm = Board_Templates.Controller_On_Stage<Game_Manager>(engine, "Game_Manager", out var camera, out var default_Sad);
        var manager_Object = gm.Game_Object;
        manager_Object.Add_Component<Game_Controller>();
        manager_Object.Add_Component<Board_Cursor>();
        gm.camera_Object = camera;
        gm.Tile_Template = Shared_Templates.Tile;
        gm.character_Block = Shared_Templates.Character(default_Sad);

        var normal_Clock = engine.Create("timer_Object_Normal");
        normal_Clock.Add_Component<Timer_Normal>();
        gm.timer_Object_Normal = normal_Clock;
        var countdown = engine.Create("timer_Object_Challenge");
        // Kept as a local because its label and ring do not exist yet; Build_Mode_Canvas fills
        // them in. The manager keeps only the object that carries it.
        var timer = countdown.Add_Component<Timer>();
        gm.timer_Object_Challenge = countdown;

        Build_Mode_Canvas(engine, gm, challenge: false, timer);
        Build_Mode_Canvas(engine, gm, challenge: true, timer);

        var pause = Play_Panels.Pause_Panel(engine, gm);
        // Canvas and Panel are the same object here: Pause_Panel returns its canvas twice, and the
        // show and hide states live on that canvas. Switching either field's object on or off
        // therefore switches both.
        gm.common_Canvas = pause.Canvas;
        gm.pause_Panel = pause.Panel;
        gm.pause_Panel_SoundImage = pause.Sound_Image;
        gm.pause_Panel_MusicImage = pause.Music_Image;
        gm.pause_Saving_Off_Text = pause.Saving_Off;

        // This card has one more button than the failed card, the one that shows a move. It takes
        // the default focus and works through its own handler, so no field refers to it.
        var hint = Play_Panels.Hint_Panel(engine, gm);
        gm.level_Hint_Panel_Normal = hint.Panel;
        gm.normal_Hint_Panel_Desc_Text = hint.Description;
        gm.normal_Skip_Button_Image = hint.Skip_Image;
        // Despite its name this field holds the skip button's caption label, not a button.
        gm.hint_Button_Hint_Panel_Normal = hint.Skip_Label;

        var failed = Play_Panels.Failed_Panel(engine, gm);
        gm.level_Failed_Panel_Challenge = failed.Panel;
        gm.challenge_Level_Failed_Panel_Desc_Text = failed.Description;
        gm.challenge_Skip_Button_Image = failed.Skip_Image;
        gm.hint_Button_Hint_Panel_Challenge = failed.Skip_Label;

        var normal_End = Play_Panels.Finished_Panel(engine, gm, challenge: false);
        gm.level_Finished_Panel_Normal = normal_End.Panel;
        gm.star_Panel_Normal = normal_End.Star_Panel;
        (gm.star1_Normal, gm.star2_Normal, gm.star3_Normal) = (normal_End.Stars[0], normal_End.Stars[1], normal_End.Stars[2]);
        // Bursts and stars share one order, left to right: index 1 is the larger middle star. An
        // entry in one array belongs to the same index in the other.
        gm.star_Bursts_Normal = normal_End.Bursts;
        gm.level_Number_GameFinished_Panel_Normal = normal_End.Level;
        gm.appreciationText_GameFinished_Panel_Normal = normal_End.Praise;
        gm.better_Than_Perfect_Burst_Normal = normal_End.Praise_Burst;
        gm.moves_GameFinished_Panel_Normal = normal_End.Moves;
        gm.perfect_GameFinished_Panel_Normal = normal_End.Perfect;
        // Finished_Panel makes this label only in Normal mode; in Challenge it returns null, so
        // the Challenge block below has no such line.
        gm.time_GameFinished_Panel_Normal = normal_End.Time;
        (gm.best_GameFinished_Panel_Normal, gm.best_Caption_GameFinished_Panel_Normal) = (normal_End.Best, normal_End.Best_Caption);

        var challenge_End = Play_Panels.Finished_Panel(engine, gm, challenge: true);
        gm.level_Finished_Panel_Challenge = challenge_End.Panel;
        gm.star_Panel_Challenge = challenge_End.Star_Panel;
        (gm.star1_Challenge, gm.star2_Challenge, gm.star3_Challenge) = (challenge_End.Stars[0], challenge_End.Stars[1], challenge_End.Stars[2]);
        gm.star_Bursts_Challenge = challenge_End.Bursts;
        gm.level_Number_GameFinished_Panel_Challenge = challenge_End.Level;
        gm.appreciationText_GameFinished_Panel_Challenge = challenge_End.Praise;
        gm.better_Than_Perfect_Burst_Challenge = challenge_End.Praise_Burst;
        gm.moves_GameFinished_Panel_Challenge = challenge_End.Moves;
        gm.perfect_GameFinished_Panel_Challenge = challenge_End.Perfect;
        (gm.best_GameFinished_Panel_Challenge, gm.best_Caption_GameFinished_Panel_Challenge) = (challenge_End.Best, challenge_End.Best_Caption);
        // This and the best time label exist only when the panel is built for Challenge.
        gm.relaxed_Clock_GameFinished_Panel_Challenge = challenge_End.Relaxed_Clock;
        gm.best_Time_GameFinished_Panel_Challenge = challenge_End.Best_Time;

        var share = Play_Panels.Share_Panel(engine);
        gm.share_Panel = share.Panel;
        // The whole record is kept as well as its single widgets, because Shape_Share_Card needs
        // it to switch the card between band and column.
        gm.share_Card = share;
        gm.star_Panel_Share = share.Star_Panel;
        (gm.star1_Share, gm.star2_Share, gm.star3_Share) = (share.Stars[0], share.Stars[1], share.Stars[2]);
        gm.level_Share = share.Level;
        gm.moves_Share = share.Moves;
        manager_Object.Add_Component<Achievement_Controller>();

        gm.confetti_Burst_Obj = Confetti(engine);
    }

    /// <summary>The confetti's emitter, over the whole window on a canvas of its own above every panel.</summary>
    static GameObject Confetti(Engine engine)
    {
        // Canvas sort numbers in this scene run 10 for play, 150 for finished, 200 for hint and
        // failed, 300 for pause, 400 here and 500 for the share card.
        var canvas = Ui_Factory.Canvas(engine, "confetti_Canvas", 400);
        var area = Ui_Factory.Panel(engine, canvas.Game_Object, "confetti_Burst_Obj", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector4.Zero);
        Particle_System.Confetti(area.Game_Object, Confetti_Origin.Above);
        // Returns the emitter's own object rather than the canvas, so the manager's field acts on
        // the particles' object.
        return area.Game_Object;
    }

    /// <summary>
    /// Builds one mode's play canvas and stores its widgets in that mode's fields. The timer is
    /// passed for both modes, but only the Challenge branch uses it.
    /// </summary>
    static void Build_Mode_Canvas(Engine engine, Game_Manager gm, bool challenge, Timer timer)
    {
        string mode = challenge ? "Challenge" : "Normal";
        var canvas = Ui_Factory.Canvas(engine, "gameplay_Canvas_" + mode, 10);
        var o = canvas.Game_Object;
        // The HUD and intro builders only add placements to this layout; Apply puts them into
        // effect. Grow_Wide, called by Play_Hud, resets the remembered width, so the next Update
        // lays everything out again.
        var layout = o.Add_Component<Responsive_Layout>();
        // The HUD panel and intro card are switched off separately inside, so showing a mode takes
        // both this canvas and the wanted panel.
        o.Set_Active(false);
        // The play panel's layer: Escape pauses (unless a character is selected, which it lets go first).
        var layer = Ui_Factory.Layer(o, modal: false, on_Back: gm.Back_Key);
        // A function, not a stored value: the state is read each time the layer asks, and the
        // answer is false only while a character is selected.
        layer.Back_Wanted = () => gm.current_State != TouchState.Selected;

        var hud = Play_Panels.Play_Hud(engine, o, layout, gm, challenge);
        var intro = Play_Panels.Intro_Card(engine, o, layout, challenge);
        if (challenge)
        {
            gm.gameplay_Canvas_Challenge = o;
            gm.gameplay_Panel_Challenge = hud.Panel;
            gm.level_Title_Challenge = hud.Title;
            gm.gameplay_Init_Panel_Challenge = intro.Panel;
            gm.moves_Text_Challenge = hud.Moves;
            gm.perfect_Moves_Text_Challenge = hud.Perfect;
            gm.timer_Text_Challenge = hud.Time;
            // Play_Hud returns a skip button only for Challenge, hence the nullable type; in this
            // branch it is set.
            gm.new_Skip_Button_GP_Challenge = hud.Skip?.Game_Object;
            gm.chapter_Number_Level_Text_Container_Challenge = intro.Chapter;
            gm.chapter_Text_Level_Text_Container_Challenge = intro.Chapter_Description;
            gm.level_Number_Text_Level_Text_Container_Challenge = intro.Level;
            gm.content_Text_Level_Text_Container_Challenge = intro.Content;
            // The timer gets the same label the manager holds, so a change made through either
            // shows in both.
            timer.timer_Countdown = hud.Time;
            timer.circular_Countdown_Slider = hud.Ring;
        }
        else
        {
            gm.gameplay_Canvas_Normal = o;
            gm.gameplay_Panel_Normal = hud.Panel;
            gm.level_Title_Normal = hud.Title;
            gm.gameplay_Init_Panel_Normal = intro.Panel;
            gm.moves_Text_Normal = hud.Moves;
            gm.perfect_Moves_Text_Normal = hud.Perfect;
            gm.chapter_Number_Level_Text_Container_Normal = intro.Chapter;
            gm.chapter_Text_Level_Text_Container_Normal = intro.Chapter_Description;
            gm.level_Number_Text_Level_Text_Container_Normal = intro.Level;
            gm.content_Text_Level_Text_Container_Normal = intro.Content;
            gm.undo_Button_Normal_Image = hud.Undo_Image;
            // Play_Hud makes a hand for both modes, but only the Normal one is kept; the Challenge
            // hand stays inactive as it was made.
            gm.first_Time_Hand_Object = hud.Hand;
        }
    }
}
