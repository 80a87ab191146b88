using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Play;

/// <summary>
/// Where a widget stands in a tall window and in a wide one: anchor, offset and size in
/// the reference units of each shape.
/// </summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    /// <summary>
    /// Overwrites the widget's anchor and offset outright, so a position given at construction
    /// lasts only until the first Apply.
    /// </summary>
    public void Apply(Widget w)
    {
        w.Anchor = Anchor;
        w.Offset = Offset;
        // A size of (0, 0) means "keep the widget's own": the pause button, placed with
        // P(Top_Left, 120, 130), stays 150 wide. Both parts must be zero for this; a width with a
        // zero height would be applied as it stands.
        if (Size != default) w.Size = Size;
    }
}

/// <summary>
/// A widget with its two placements; the layout component applies one when the window's shape
/// changes. <see cref="Wide_Grown"/>, when set, is where it stands in a wide window at the largest
/// text size: a wide window has width to spare, so a widget that holds text may be made wider
/// (and a little taller) there; between the sizes it stands part of the way.
/// </summary>
public readonly record struct Placed(Widget Widget, Placement Tall, Placement Wide, Placement? Wide_Grown = null);

/// <summary>Lays a canvas's widgets out for the window's shape, again whenever it changes.</summary>
public sealed class Responsive_Layout : Component
{
    readonly List<Placed> placed = new();
    int laid_Width = -1, laid_Height = -1;
    float laid_Scale = -1;
    bool laid_Wide;

    /// <summary>
    /// Only records the placements. The widget keeps its constructed position until the next Apply,
    /// so widgets should be added before the layout runs or be followed by a call to it.
    /// </summary>
    public void Add(Widget w, Placement tall, Placement wide) => placed.Add(new Placed(w, tall, wide));

    /// <summary>
    /// Adds a widget that stands at <paramref name="wide_Grown"/> in a wide window at the largest
    /// text size (and part of the way there at the sizes between), and as <paramref name="wide"/> at 100 %.
    /// </summary>
    public void Add(Widget w, Placement tall, Placement wide, Placement wide_Grown) => placed.Add(new Placed(w, tall, wide, wide_Grown));

    /// <summary>Gives a widget already placed its wide placement at the largest text size (see <see cref="Add(Widget, Placement, Placement, Placement)"/>).</summary>
    public void Grow_Wide(Widget w, Placement wide_Grown)
    {
        int at = placed.FindIndex(p => p.Widget == w);
        if (at < 0) return;
        var p = placed[at];
        // A wide placement that leaves the size alone grows from the size the widget was made at.
        if (p.Wide.Size == default) p = p with { Wide = p.Wide with { Size = w.Size } };
        if (p.Tall.Size == default) p = p with { Tall = p.Tall with { Size = w.Size } };
        placed[at] = p with { Wide_Grown = wide_Grown };
        laid_Width = -1;
    }

    /// <summary>
    /// Makes a button with a caption (and maybe an icon) <paramref name="grown_Width"/> wide in a wide
    /// window at the largest text size, its caption as much wider and its icon where it was; it may
    /// also move (<paramref name="grown_Offset"/>, else it keeps its wide offset).
    /// </summary>
    public void Widen(Button b, float grown_Width, Vector2? grown_Offset = null)
    {
        int at = placed.FindIndex(p => p.Widget == b);
        if (at < 0) return;
        // Asked again (a column that closes up), it keeps what the button was made as.
        if (!widened.TryGetValue(b, out var made))
        {
            Label? caption = null;
            foreach (var child in b.Game_Object.Children)
                if (child.Get_Component<Label>() is Label l) { caption = l; break; }
            widened[b] = made = new Widened(caption, caption?.Size ?? default, b.Icon_Anchor, b.Size);
        }
        var p = placed[at];
        if (p.Wide.Size == default) p = p with { Wide = p.Wide with { Size = made.Size } };
        if (p.Tall.Size == default) p = p with { Tall = p.Tall with { Size = made.Size } };
        var wide = p.Wide;
        placed[at] = p with { Wide_Grown = new Placement(wide.Anchor, grown_Offset ?? wide.Offset, new Vector2(grown_Width, wide.Size.Y)) };
        laid_Width = -1;
    }

    /// <summary>
    /// In a wide window at the largest text size, <paramref name="w"/> grows whole by <paramref name="growth"/>
    /// (its <see cref="Widget.Growth"/>: it and all it holds, around its pivot), and part of the way at the sizes between.
    /// </summary>
    public void Grow_Whole(Widget w, float growth)
    {
        grown_Whole[w] = growth;
        laid_Width = -1;
    }

    readonly Dictionary<Widget, float> grown_Whole = new();

    /// <summary>
    /// Lets <paramref name="l"/> (given a grown placement) wrap where it stands grown in a wide window
    /// at a larger text size; elsewhere it keeps the wrap it was made with, so it is laid out there as before.
    /// </summary>
    public void Wrap_When_Grown(Label l)
    {
        if (!wrapped_Grown.ContainsKey(l)) wrapped_Grown[l] = l.Wrap;
        laid_Width = -1;
    }

    readonly Dictionary<Label, bool> wrapped_Grown = new();

    void Grow_Wholes()
    {
        float t = laid_Wide ? Math.Clamp((laid_Scale - 1f) / (Largest_Text_Scale - 1f), 0f, 1f) : 0f;
        foreach (var (w, g) in grown_Whole) w.Growth = 1f + (g - 1f) * t;
    }

    readonly record struct Widened(Label? Caption, Vector2 Caption_Size, Vector2 Icon_Anchor, Vector2 Size)
    {
        public float Wide_Width => Size.X;
    }
    readonly Dictionary<Widget, Widened> widened = new();

    /// <summary>The largest text size, at which a grown placement stands wholly.</summary>
    public const float Largest_Text_Scale = 1.5f;

    /// <summary>Gives a widget its placements, in place of any it had, and stands it there at once once laid out.</summary>
    public void Place(Widget w, Placement tall, Placement wide)
    {
        int at = placed.FindIndex(p => p.Widget == w);
        if (at < 0) placed.Add(new Placed(w, tall, wide));
        else placed[at] = new Placed(w, tall, wide);
        if (laid_Width >= 0) Stand(placed[at < 0 ? placed.Count - 1 : at]);
    }

    void Stand(Placed p)
    {
        float t = laid_Wide && p.Wide_Grown != null ? Math.Clamp((laid_Scale - 1f) / (Largest_Text_Scale - 1f), 0f, 1f) : 0f;
        if (!laid_Wide) p.Tall.Apply(p.Widget);
        else if (p.Wide_Grown is not Placement grown || t <= 0f) p.Wide.Apply(p.Widget);
        else
        {
            // Part of the way to the grown placement; the anchor stays the wide one's.
            var w = p.Wide;
            var size = grown.Size == default ? w.Size : Vector2.Lerp(w.Size, grown.Size, t);
            new Placement(w.Anchor, Vector2.Lerp(w.Offset, grown.Offset, t), size).Apply(p.Widget);
        }
        if (p.Widget is Label l && wrapped_Grown.TryGetValue(l, out bool made_Wrap)) l.Wrap = made_Wrap || (laid_Wide && t > 0f);
        if (p.Widget is Button b && widened.TryGetValue(b, out var made))
        {
            // The caption takes the width the button gained; the icon stays where it stood.
            float gained = laid_Wide && t > 0f ? b.Size.X - made.Wide_Width : 0f;
            if (made.Caption != null) made.Caption.Size = made.Caption_Size + new Vector2(gained, 0);
            b.Icon_Anchor = gained != 0f && b.Size.X > 0 ? new Vector2(made.Icon_Anchor.X * made.Wide_Width / b.Size.X, made.Icon_Anchor.Y) : made.Icon_Anchor;
        }
    }

    /// <summary>
    /// The shape found by the last Apply; false before the first one.
    /// </summary>
    public bool Wide => laid_Wide;

    /// <summary>
    /// Lays out the widgets that have been added by the time it runs.
    /// </summary>
    protected internal override void Awake() => Apply();

    protected internal override void Update()
    {
        var d = Engine.Device;
        if (d.Screen_Width != laid_Width || d.Screen_Height != laid_Height) Apply();
        else if (laid_Scale != Comfort.Text_Scale)
        {
            // Only what grows with the text moves; the rest keeps where others may have put it.
            laid_Scale = Comfort.Text_Scale;
            foreach (var p in placed) if (p.Wide_Grown != null) Stand(p);
            Grow_Wholes();
        }
    }

    public void Apply()
    {
        var d = Engine.Device;
        laid_Width = d.Screen_Width;
        laid_Height = d.Screen_Height;
        laid_Wide = Canvas.Is_Wide(d.Screen_Width, d.Screen_Height);
        laid_Scale = Comfort.Text_Scale;
        foreach (var p in placed) Stand(p);
        Grow_Wholes();
    }
}

/// <summary>The panels of the game scene, each a short function returning its widgets.</summary>
public static class Play_Panels
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards: (0, 0) is the top left corner
    /// and (0.5, 1) the middle of the bottom edge. Offsets from a bottom anchor are therefore
    /// negative to stay inside.
    /// </summary>
    static readonly Vector2 Top_Left = new(0, 0), Top = new(0.5f, 0), Top_Right = new(1, 0), Middle = new(0.5f, 0.5f),
        Left = new(0, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 1), Bottom_Right = new(1, 1);

    /// <summary>
    /// Leaving out w and h gives a zero size, which Placement.Apply takes as "do not resize".
    /// </summary>
    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    // ---- The play panel ---------------------------------------------------------------

    public sealed record Hud(GameObject Panel, Label Title, Button Pause, Button Undo, Image Undo_Image, Label Moves, Label Perfect,
        Label? Time, Image? Ring, Button? Skip, GameObject Hand);

    /// <summary>The bar over the board: pause, undo (or hint), the counters, and in Challenge mode the countdown and skip.</summary>
    public static Hud Play_Hud(Engine engine, GameObject canvas, Responsive_Layout layout, Game_Manager gm, bool challenge)
    {
        string mode = challenge ? "Challenge" : "Normal";
        var root = Ui_Factory.Panel(engine, canvas, "gameplay_Panel_" + mode, Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        root.Game_Object.Set_Active(false);
        var panel = root.Game_Object;

        var pause = Ui_Factory.Icon_Button(engine, panel, "pause_Button_" + mode, "pause", Style.Round_Hud, Top_Left, Vector2.Zero, 150,
            challenge ? gm.pause_Button_Challenge : gm.pause_Button_Normal);
        layout.Add(pause, P(Top_Left, 120, 130), P(Top_Left, 110, 110));
        Input_Prompt.Attach(engine, pause, Key_Action.Pause);

        var undo = Ui_Factory.Icon_Button(engine, panel, "undo_Button_" + mode, "", Style.Round_Hud, Top_Right, Vector2.Zero, 150,
            challenge ? gm.challenge_Undo_Button : gm.normal_Undo_Button);
        var undo_Image = Ui_Factory.Image(engine, undo.Game_Object, "undo_Button_" + mode + "_Image", "undo", Middle, Vector2.Zero, new Vector2(92, 92), Style.Ink);
        layout.Add(undo, P(Top_Right, -120, 130), P(Top_Right, -110, 110));
        Input_Prompt.Attach(engine, undo, Key_Action.Undo);

        // The pointing hand that teaches the hint button, once in the game's life.
        var hand = Ui_Factory.Image(engine, panel, "first_Time_Hand_Object_" + mode, "hand", Top_Right, Vector2.Zero, new Vector2(130, 130), Vector4.One);
        hand.Game_Object.Set_Active(false);
        hand.Game_Object.Add_Component<Animator>().Define("Hand_Bob", 0.8f, a => Bob(hand, a));
        layout.Add(hand, P(Top_Right, -150, 270), P(Top_Right, -140, 240));

        var title = Ui_Factory.Text(engine, panel, "level_Title_" + mode, "", new Text_Style(56, true, Style.White), Top, Vector2.Zero, new Vector2(560, 90));
        layout.Add(title, P(Top, 0, 130), P(Top, 0, 105));

        var bar = Ui_Factory.Panel(engine, panel, "stats_Bar_" + mode, Top, Vector2.Zero, Vector2.Zero, Style.Hud, 56);
        layout.Add(bar, P(Top, 0, 300, challenge ? 880 : 700, 170), P(Left, 250, 40, 300, challenge ? 560 : 380));

        Label Caption(string term, string name) => Ui_Factory.Text(engine, bar.Game_Object, name, term, Style.Caption, Middle, Vector2.Zero, new Vector2(260, 50));
        Label Number(string name) => Ui_Factory.Text(engine, bar.Game_Object, name, "", Style.Big_Number, Middle, Vector2.Zero, new Vector2(240, 90));

        var moves_Caption = Caption("Constant_Strings/moves_constant_text", "moves_Caption_" + mode);
        var moves = Number("moves_Text_" + mode);
        moves.Set_Number(0);
        var perfect_Caption = Caption("Game_Scene/perfect_ui_text", "perfect_Caption_" + mode);
        var perfect = Number("perfect_Moves_Text_" + mode);
        float side = challenge ? 320 : 190;
        layout.Add(moves_Caption, P(Middle, -side, -40), P(Middle, 0, challenge ? -220 : -125));
        // The numbers stand clear of their captions, so both may grow with the text size.
        layout.Add(moves, P(Middle, -side, 30), P(Middle, 0, challenge ? -152 : -54));
        layout.Add(perfect_Caption, P(Middle, side, -40), P(Middle, 0, challenge ? 130 : 65));
        layout.Add(perfect, P(Middle, side, 30), P(Middle, 0, challenge ? 200 : 136));
        // A wide window at a larger text size: the bar down the left grows wider and taller, and its
        // captions and numbers with it, so they can be drawn as large as asked.
        const float bar_Growth = 1.42f;
        // Its right edge stays where it was: the board is framed to begin just beyond it.
        layout.Grow_Wide(bar, P(Left, 220, 40, 360, (challenge ? 560 : 380) * bar_Growth));
        foreach (var (label, y, size) in new[] { (moves_Caption, challenge ? -220f : -125f, new Vector2(344, 72)), (moves, challenge ? -152f : -54f, new Vector2(330, 128)),
                     (perfect_Caption, challenge ? 130f : 65f, new Vector2(344, 72)), (perfect, challenge ? 200f : 136f, new Vector2(330, 128)) })
            layout.Grow_Wide(label, P(Middle, 0, y * bar_Growth, size.X, size.Y));

        Label? time = null;
        Image? ring = null;
        Button? skip = null;
        if (challenge)
        {
            ring = Ui_Factory.Image(engine, bar.Game_Object, "circular_Countdown_Slider", "", Middle, Vector2.Zero, new Vector2(150, 150), Style.Gold);
            ring.Fill_Method = Fill_Method.Radial;
            ring.Ring_Thickness = 0.16f;
            layout.Add(ring, P(Middle, 0, 0), P(Middle, 0, -30));
            time = Ui_Factory.Text(engine, ring.Game_Object, "timer_Text_Challenge", "", new Text_Style(60, true, Style.White), Middle, Vector2.Zero, new Vector2(120, 80));
            // In the grown bar the ring grows with it, and its seconds can be drawn at the size asked.
            layout.Grow_Wide(ring, P(Middle, 0, -30 * bar_Growth, 200, 200));
            var time_At = P(Middle, 0, 0, 120, 80);
            layout.Add(time, time_At, time_At, P(Middle, 0, 0, 150, 96));

            skip = Ui_Factory.Text_Button(engine, panel, "new_Skip_Button_GP_Challenge", "Game_Scene/skip_this_level_ui_text", Style.Secondary,
                Bottom, Vector2.Zero, new Vector2(520, 130), gm.new_Skip_Level_Button_Challenge_Mode, icon: "hint");
            skip.Game_Object.Set_Active(false);
            layout.Add(skip, P(Bottom, 0, -150), P(Bottom_Right, -330, -110));
        }
        return new Hud(panel, title, pause, undo, undo_Image, moves, perfect, time, ring, skip, hand.Game_Object);
    }

    /// <summary>
    /// One cycle of the hand: 0.4 s up and to the left by 18 units, 0.4 s back, then the state
    /// plays itself again. The resting place is read anew at the start of each cycle, so a new
    /// placement is picked up by the next one.
    /// </summary>
    static void Bob(Image hand, Animator a)
    {
        var rest = hand.Offset;
        Ui_Tween.Move_To(hand, rest + new Vector2(-18, -18), 0.4f, Ease.Quad_In_Out, () => Ui_Tween.Move_To(hand, rest, 0.4f, Ease.Quad_In_Out, () =>
        {
            // The loop ends once the hand is hidden at the end of a cycle. Showing it again does
            // not restart the loop; the state must be played again.
            if (hand.Visible) a.Play("Hand_Bob");
        }));
    }

    // ---- The intro card ---------------------------------------------------------------

    public sealed record Intro(GameObject Panel, Label Chapter, Label Chapter_Description, Label Level, Label Content);

    /// <summary>
    /// Builds the card that announces the level. The chapter, level and description labels keep
    /// fixed offsets from the card's top in both shapes; the card and the content text are the
    /// parts that are laid out.
    /// </summary>
    public static Intro Intro_Card(Engine engine, GameObject canvas, Responsive_Layout layout, bool challenge)
    {
        string mode = challenge ? "Challenge" : "Normal";
        var card = Ui_Factory.Card(engine, canvas, "gameplay_Init_Panel_" + mode, new Vector2(900, 560));
        card.Modal = false;
        card.Game_Object.Set_Active(false);
        // Both placements carry a size, so the 900 by 560 given at construction is replaced by 900
        // by 540 or 1100 by 480.
        layout.Add(card, P(new Vector2(0.5f, 0.2f), 0, -10, 900, 540), P(new Vector2(0.5f, 0.22f), 0, 10, 1100, 480));
        var o = card.Game_Object;
        var chapter = Ui_Factory.Text(engine, o, "chapter_Number_Level_Text_Container_" + mode, "", new Text_Style(44, true, Style.Secondary.Color), Top, new Vector2(0, 70), new Vector2(800, 60));
        var level = Ui_Factory.Text(engine, o, "level_Number_Text_Level_Text_Container_" + mode, "", Style.Title, Top, new Vector2(0, 165), new Vector2(800, 120));
        var description = Ui_Factory.Text(engine, o, "chapter_Text_Level_Text_Container_" + mode, "", new Text_Style(38, false, Style.Ink_Soft), Top, new Vector2(0, 255), new Vector2(800, 60));
        var content = Ui_Factory.Text(engine, o, "content_Text_Level_Text_Container_" + mode, "", new Text_Style(48, false, Style.Ink), Top, new Vector2(0, 0), new Vector2(820, 230), wrap: true);
        // The wide card is lower and broader, so the wrapped text trades height for width: 820 by
        // 200 becomes 1000 by 150.
        layout.Add(content, P(Top, 0, 410, 820, 200), P(Top, 0, 385, 1000, 150));
        var a = o.AddAnimator();
        // The offset is read when the state plays, not when it is defined, so the card slides in
        // from 80 units above its place in the current shape.
        a.Define("Intro_Panel_Show", 0.35f, _ => Ui_Tween.Slide_In(card, card.Offset + new Vector2(0, -80), 0.35f));
        // The content label has an animator of its own, so its pop can be played apart from the
        // card's slide. It jumps to 1.6 times its size and settles to 1 in 0.3 s; the colour stays
        // Primary afterwards, as only the scale is tweened.
        content.Game_Object.AddAnimator().Define("Start_Word_Pop", 0.3f, _ =>
        {
            content.Color = Style.Primary.Color;
            content.Uniform_Scale = 1.6f;
            Ui_Tween.Scale_To(content, Vector2.One, 0.3f, Ease.Back_Out);
        });
        return new Intro(o, chapter, description, level, content);
    }

    // ---- Modal cards ------------------------------------------------------------------

    /// <summary>A modal canvas with a dimmed background and a card; the canvas is the layer.</summary>
    static (GameObject canvas, Panel dim, Panel card, Ui_Layer layer, Responsive_Layout layout) Modal_Card(Engine engine, string name, int sort, Vector2 tall, Vector2 wide)
    {
        var canvas = Ui_Factory.Canvas(engine, name, sort);
        var o = canvas.Game_Object;
        var layout = o.Add_Component<Responsive_Layout>();
        var dim = Ui_Factory.Dim(engine, o, name + "_Dim");
        var card = Ui_Factory.Card(engine, o, name + "_Card", tall);
        // Centred in both shapes; the two sizes come from the caller and replace the construction
        // size on each layout.
        layout.Add(card, P(Middle, 0, 0, tall.X, tall.Y), P(Middle, 0, 0, wide.X, wide.Y));
        // Made without a back handler. Pause_Panel, Hint_Panel and Finished_Panel set On_Back
        // afterwards; Failed_Panel leaves it unset.
        var layer = Ui_Factory.Layer(o, modal: true);
        o.Set_Active(false);
        return (o, dim, card, layer, layout);
    }

    /// <summary>The show and hide states of a modal card: the card pops, the veil fades, and the layer ignores presses meanwhile.</summary>
    static void Card_States(GameObject o, Panel dim, Panel card, Ui_Layer layer, string show, float show_Time, string hide, float hide_Time)
    {
        o.AddAnimator()
            .Define(show, show_Time, _ =>
            {
                layer.Blocked_Until = double.NegativeInfinity;
                layer.Leaving = false;
                layer.Block_For(show_Time);
                Ui_Tween.Pop_In(card, show_Time);
                dim.Alpha = 0;
                Ui_Tween.Fade(dim, 1, show_Time);
            })
            .Define(hide, hide_Time, _ =>
            {
                layer.Block_For(hide_Time + 0.5f);
                // Keys pressed while the card goes are the board's (the cursor keeps its arrows until play resumes).
                layer.Leaving = true;
                Ui_Tween.Pop_Out(card, hide_Time);
                Ui_Tween.Fade(dim, 0, hide_Time);
            });
    }

    /// <summary>
    /// Stands 120 below the card's top in both shapes unless the caller registers a placement, as
    /// Finished_Panel does with 110 and 95.
    /// </summary>
    static Label Card_Header(Engine engine, GameObject card, string name, string term) =>
        Ui_Factory.Text(engine, card, name, term, Style.Header, Top, new Vector2(0, 120), new Vector2(760, 110));

    // ---- Pause ------------------------------------------------------------------------

    public sealed record Pause(GameObject Canvas, GameObject Panel, Ui_Layer Layer, Button Resume, Button Restart, Button Quit,
        Button Sound, Image Sound_Image, Button Music, Image Music_Image, Label Saving_Off);

    public static Pause Pause_Panel(Engine engine, Game_Manager gm)
    {
        var (canvas, dim, card, layer, layout) = Modal_Card(engine, "common_Canvas", 300, new Vector2(900, 1120), new Vector2(1000, 900));
        var o = card.Game_Object;
        Card_Header(engine, o, "game_Paused_Header", "Game_Scene/game_paused_header_text");
        var size = new Vector2(680, 140);
        var resume = Ui_Factory.Text_Button(engine, o, "resume_Button", "Game_Scene/resume_ui_text", Style.Primary, Top, Vector2.Zero, size, gm.resume_Button, icon: "play");
        var restart = Ui_Factory.Text_Button(engine, o, "restart_Level_Button", "Game_Scene/restart_level_ui_text", Style.Secondary, Top, Vector2.Zero, size, gm.restart_Level_Button, icon: "restart");
        var quit = Ui_Factory.Text_Button(engine, o, "quit_To_MainMenu", "Game_Scene/quit_to_main_menu_ui_text", Style.Quiet, Top, Vector2.Zero, size, gm.quit_To_MainMenu, icon: "home");
        layout.Add(resume, P(Top, 0, 320), P(Top, 0, 270));
        layout.Add(restart, P(Top, 0, 500), P(Top, 0, 440));
        layout.Add(quit, P(Top, 0, 680), P(Top, 0, 610));
        // A wide window at a larger text size widens the card and its buttons, so their captions can grow.
        layout.Grow_Wide(card, P(Middle, 0, 0, 1400, 900));
        foreach (var b in new[] { resume, restart, quit }) layout.Widen(b, 1240);
        Caption_Row.Share(new[] { resume, restart, quit });
        var sound = Ui_Factory.Icon_Button(engine, o, "settings_Sound_Button", "", Style.Quiet, Top, Vector2.Zero, 150, gm.settings_Sound_Button);
        var sound_Image = Ui_Factory.Image(engine, sound.Game_Object, "pause_Panel_SoundImage", "sound_on", Middle, Vector2.Zero, new Vector2(90, 90), Style.Ink);
        var music = Ui_Factory.Icon_Button(engine, o, "settings_Music_Button", "", Style.Quiet, Top, Vector2.Zero, 150, gm.settings_Music_Button);
        var music_Image = Ui_Factory.Image(engine, music.Game_Object, "pause_Panel_MusicImage", "music_on", Middle, Vector2.Zero, new Vector2(90, 90), Style.Ink);
        layout.Add(sound, P(Top, -110, 880), P(Top, -110, 780));
        layout.Add(music, P(Top, 110, 880), P(Top, 110, 780));
        var saving = Ui_Factory.Text(engine, o, "saving_Off_Text", "", new Text_Style(32, false, Style.Danger.Color), Bottom, new Vector2(0, -60), new Vector2(760, 80), wrap: true);
        layer.On_Back = gm.resume_Button;
        layer.Default_Focus = resume;
        Card_States(canvas, dim, card, layer, "pause_Panel_Show", 0.3f, "pause_Panel_Hide", 0.6f);
        return new Pause(canvas, canvas, layer, resume, restart, quit, sound, sound_Image, music, music_Image, saving);
    }

    // ---- The Normal hint panel and the Challenge failed panel -------------------------

    /// <summary>The hint and failed panels: the skip button (whose icon and caption the board sets) and two more buttons.</summary>
    public sealed record Skip_Card(GameObject Panel, Ui_Layer Layer, Label Description, Button Skip, Image Skip_Image, Label Skip_Label, Button Second, Button Third,
        Button? First = null);

    /// <summary>One of the skip card's two lower buttons: its object name, caption term, icon and handler.</summary>
    readonly record struct Card_Button(string Name, string Term, string Icon, Action On_Click);

    static Skip_Card Skip_Panel(Engine engine, string name, string header_Term, string description_Name, string skip_Name, string skip_Image_Name,
        string skip_Label_Name, Action on_Skip, Card_Button second, Card_Button third, string show, string hide, Card_Button? first = null)
    {
        // A card with a button above the skip is taller by one button's row.
        float extra_Tall = first is null ? 0 : 180, extra_Wide = first is null ? 0 : 170;
        var (canvas, dim, card, layer, layout) = Modal_Card(engine, name, 200, new Vector2(880, 1060 + extra_Tall), new Vector2(1100, 860 + extra_Wide));
        var o = card.Game_Object;
        var header = Card_Header(engine, o, name + "_Header", header_Term);
        var description = Ui_Factory.Text(engine, o, description_Name, "", Style.Body, Top, Vector2.Zero, Vector2.Zero, wrap: true);
        layout.Add(description, P(Top, 0, 290, 760, 180), P(Top, 0, 250, 960, 130), P(Top, 0, 262, 1400, 190));
        var size = new Vector2(660, 140);
        var (skip, skip_Image, skip_Label) = Image_Button(engine, o, skip_Name, Style.Primary, size, on_Skip, skip_Image_Name, skip_Label_Name);
        var b2 = Ui_Factory.Text_Button(engine, o, second.Name, second.Term, Style.Secondary, Top, Vector2.Zero, size, second.On_Click, icon: second.Icon);
        var b3 = Ui_Factory.Text_Button(engine, o, third.Name, third.Term, Style.Quiet, Top, Vector2.Zero, size, third.On_Click, icon: third.Icon);
        Button? b1 = null;
        if (first is { } f)
        {
            b1 = Ui_Factory.Text_Button(engine, o, f.Name, f.Term, Style.Primary, Top, Vector2.Zero, size, f.On_Click, icon: f.Icon);
            layout.Add(b1, P(Top, 0, 520), P(Top, 0, 430));
        }
        layout.Add(skip, P(Top, 0, 520 + extra_Tall), P(Top, 0, 430 + extra_Wide));
        layout.Add(b2, P(Top, 0, 700 + extra_Tall), P(Top, 0, 600 + extra_Wide));
        layout.Add(b3, P(Top, 0, 880 + extra_Tall), P(Top, 0, 770 + extra_Wide));
        // A wide window at a larger text size widens the card, its header and its buttons.
        layout.Grow_Wide(card, P(Middle, 0, 0, 1560, 860 + extra_Wide));
        var header_At = P(Top, 0, 120, 760, 110);
        layout.Add(header, header_At, header_At, P(Top, 0, 98, 1400, 116));
        foreach (var b in new[] { b1, skip, b2, b3 })
            if (b != null) layout.Widen(b, 1200);
        Caption_Row.Share(new[] { b2, b3 });
        layer.Default_Focus = (Button?)b1 ?? skip;
        Card_States(canvas, dim, card, layer, show, 0.35f, hide, 0.6f);
        return new Skip_Card(canvas, layer, description, skip, skip_Image, skip_Label, b2, b3, b1);
    }

    /// <summary>Normal mode, well over the target: show a move (first, focused), skip by the solver, restart, or cancel (Escape).</summary>
    public static Skip_Card Hint_Panel(Engine engine, Game_Manager gm)
    {
        var hint = Skip_Panel(engine, "level_Hint_Panel_Normal", "Game_Scene/trying_too_hard_header_text", "normal_Hint_Panel_Desc_Text",
            "normal_Skip_Button", "normal_Skip_Button_Image", "hint_Button_Hint_Panel_Normal", gm.hintPanelNormal_ShowHint_Button,
            new Card_Button("hint_Restart_Button", "Game_Scene/restart_level_ui_text", "restart", gm.hintPanelNormal_RestartLevelButton),
            new Card_Button("hint_Cancel_Button", "Game_Scene/cancel_ui_text", "close", gm.hintPanelNormal_CancelButton),
            "Level_Show_Hint_Normal_Show", "Level_Show_Hint_Normal_Hide",
            new Card_Button("hint_Show_Move_Button", Game_Manager.Show_Move_Term, "hand", gm.hintPanelNormal_ShowMove_Button));
        hint.Layer.On_Back = gm.hintPanelNormal_CancelButton;
        return hint;
    }

    /// <summary>Challenge mode, out of time: finish by skipping, retry, or quit.</summary>
    public static Skip_Card Failed_Panel(Engine engine, Game_Manager gm) =>
        Skip_Panel(engine, "level_Failed_Panel_Challenge", "Game_Scene/level_failed_header_text", "challenge_Level_Failed_Panel_Desc_Text",
            "challenge_Skip_Button", "challenge_Skip_Button_Image", "hint_Button_Hint_Panel_Challenge", gm.finish_Level_Button_Challenge_Failed_Panel,
            new Card_Button("retry_Button", "Game_Scene/retry_ui_Text", "restart", gm.restart_Level_Button_Challenge_Failed_Panel),
            new Card_Button("failed_Quit_Button", "Game_Scene/quit_to_main_menu_ui_text", "home", gm.quit_To_MainMenu_Level_Button_Challenge_Failed_Panel),
            "Level_Failed_Show", "Level_Failed_Hide");

    /// <summary>A wide button whose icon and caption are their own widgets, so the game can change them.</summary>
    static (Button, Image, Label) Image_Button(Engine engine, GameObject parent, string name, Button_Style style, Vector2 size, Action on_Click, string image_Name, string label_Name)
    {
        // The style is taken apart by hand here: its colour goes to the button, its radius to the
        // corners and its text colour to both the icon and the label.
        var b = Ui_Factory.Button(engine, parent, name, "", Top, Vector2.Zero, size, style.Color, on_Click);
        b.Corner_Radius = style.Radius;
        var image = Ui_Factory.Image(engine, b.Game_Object, image_Name, "hint", Left, new Vector2(size.Y * 0.56f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f), style.Text_Color);
        // Moved right and narrowed to make room for the icon. For a 660 by 140 button the icon is
        // 70 square, the text size is 52 (0.4 of the height would be 56), and the label is 519.2
        // wide, set 50.4 right of the middle.
        var label = Ui_Factory.Text(engine, b.Game_Object, label_Name, "", new Text_Style(MathF.Min(52, size.Y * 0.4f), true, style.Text_Color),
            Middle, new Vector2(size.Y * 0.36f, 0), new Vector2(size.X - size.Y * 0.72f - 40, size.Y * 0.8f));
        return (b, image, label);
    }

    // ---- The level cleared panel ------------------------------------------------------

    public sealed record Finished(GameObject Panel, Ui_Layer Layer, GameObject Star_Panel, Image[] Stars, GameObject[] Bursts,
        Label Level, Label Praise, GameObject Praise_Burst, Label Moves, Label Perfect, Label? Time,
        Button Next, Button Replay, Button Share, Button Levels, Button Menu, Label? Best = null, Label? Best_Caption = null, Label? Relaxed_Clock = null,
        Label? Best_Time = null);

    /// <summary>The cleared panel's buttons: one column of one size in either shape, so every caption has the room it needs at one size.</summary>
    public static readonly Vector2 Finished_Button_Size = new(720, 112);

    /// <summary>Where the panel's contents stand, over the card in a tall window and on its left half in a wide one.</summary>
    const float Wide_Left = -440, Wide_Right = 450;

    /// <summary>
    /// The cleared panel in a wide window at the largest text size: the card as tall as the window
    /// allows, the header across its top, the stats wider and taller on the left, and the ways on
    /// wider down the right, so every text can be drawn as large as asked.
    /// </summary>
    static void Grow_Finished_Wide(Responsive_Layout layout, Panel card, Label header, Label level, Panel star_Panel, Label praise,
        List<Widget> columns, Button_Column buttons, Label? relaxed)
    {
        const float left = -445, column_Width = 228, column_Height = 230;
        layout.Grow_Wide(card, P(Middle, 0, 0, 1880, 1040));
        layout.Grow_Wide(header, P(Top, 0, 105, 1700, 150));
        layout.Grow_Wide(level, P(Top, left, 215, 900, 84));
        layout.Grow_Wide(star_Panel, P(Top, left, 380));
        layout.Grow_Wide(praise, P(Top, left, 565, 900, 130));
        var stats = columns[0].Game_Object.Parent!.Get_Component<Panel>()!;
        layout.Grow_Wide(stats, P(Top, left, 810, columns.Count * (column_Width + 10) + 10, column_Height + 10));
        for (int i = 0; i < columns.Count; i++)
        {
            var c = columns[i];
            var at = P(Middle, c.Offset.X, c.Offset.Y, c.Size.X, c.Size.Y);
            layout.Add(c, at, at, P(Middle, (i - (columns.Count - 1) / 2f) * (column_Width + 10), 0, column_Width, column_Height));
            foreach (var child in c.Game_Object.Children)
                if (child.Get_Component<Label>() is Label l)
                {
                    var made = P(l.Anchor, l.Offset.X, l.Offset.Y, l.Size.X, l.Size.Y);
                    // The caption on top, with room for two lines ("Meilleur temps"), the number under it.
                    bool caption = l.Offset.Y < 60;
                    layout.Add(l, made, made, caption ? P(l.Anchor, 0, 66, column_Width - 12, 108) : P(l.Anchor, 0, 176, column_Width - 12, 100));
                    if (caption) layout.Wrap_When_Grown(l);
                }
        }
        if (relaxed != null) layout.Grow_Wide(relaxed, P(Top, left, 965, 900, 60));
        buttons.Grow_Wide(new Vector2(482, 250), 150, 860);
    }

    public static Finished Finished_Panel(Engine engine, Game_Manager gm, bool challenge)
    {
        string mode = challenge ? "Challenge" : "Normal";
        var (canvas, dim, card, layer, layout) = Modal_Card(engine, "level_Finished_Panel_" + mode, 150, new Vector2(960, 1540), new Vector2(1800, 940));
        dim.Color = new Vector4(Style.Dim.X, Style.Dim.Y, Style.Dim.Z, 0.38f);
        var o = card.Game_Object;
        var header = Card_Header(engine, o, "level_Finished_Header_" + mode, "Game_Scene/level_finished_header_text");
        layout.Add(header, P(Top, 0, 110), P(Top, Wide_Left, 150));
        var level = Ui_Factory.Text(engine, o, "level_Number_GameFinished_Panel_" + mode, "", new Text_Style(44, true, Style.Ink_Soft), Top, Vector2.Zero, new Vector2(700, 60));
        layout.Add(level, P(Top, 0, 200), P(Top, Wide_Left, 235));

        var star_Panel = Ui_Factory.Panel(engine, o, "star_Panel_" + mode, Top, Vector2.Zero, new Vector2(700, 240), Vector4.Zero);
        layout.Add(star_Panel, P(Top, 0, 380), P(Top, Wide_Left, 400));
        star_Panel.Game_Object.Set_Active(false);
        var stars = new Image[3];
        var bursts = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 230, y = i == 1 ? -20 : 18, s = i == 1 ? 210 : 170;
            Ui_Factory.Image(engine, star_Panel.Game_Object, "star_Slot_" + (i + 1), "star_empty", Middle, new Vector2(x, y), new Vector2(s, s));
            // Sparks and a widening ring when the star lands.
            var burst = Ui_Factory.Panel(engine, star_Panel.Game_Object, "star_Burst_" + (i + 1), Middle, new Vector2(x, y), new Vector2(s, s), Vector4.Zero);
            var sparks = Particle_System.Star_Burst(burst.Game_Object);
            burst.Game_Object.Set_Active(false);
            burst.Game_Object.AddAnimator().Define("Star_Burst_Animation", 0.8f, _ => sparks.Play());
            var star = Ui_Factory.Image(engine, star_Panel.Game_Object, "star" + (i + 1) + "_" + mode, "star_filled", Middle, new Vector2(x, y), new Vector2(s, s));
            star.Game_Object.Set_Active(false);
            star.Game_Object.AddAnimator().Define("Star_Show", 0.35f, _ =>
            {
                star.Uniform_Scale = 2.2f;
                star.Alpha = 0f;
                Ui_Tween.Fade(star, 1f, 0.2f);
                Ui_Tween.Scale_To(star, Vector2.One, 0.35f, Ease.Back_Out);
            });
            stars[i] = star;
            bursts[i] = burst.Game_Object;
        }
        star_Panel.Game_Object.AddAnimator().Define("Star_Panel_Show", 0.3f, _ => Ui_Tween.Pop_In(star_Panel, 0.3f));

        var praise = Ui_Factory.Text(engine, o, "appreciationText_GameFinished_Panel_" + mode, "", new Text_Style(64, true, Style.Primary.Color), Top, Vector2.Zero, new Vector2(860, 90));
        // In a tall window the Challenge card lifts its praise and numbers a little, to leave two
        // lines under them for the relaxed clock's line (at the largest text size it wraps), clear
        // of the focus ring of the first button.
        layout.Add(praise, P(Top, 0, challenge ? 538 : 560), P(Top, Wide_Left, 575));
        praise.Game_Object.AddAnimator().Define("Praise_Show", 0.3f, _ =>
        {
            praise.Uniform_Scale = 0.6f;
            Ui_Tween.Scale_To(praise, Vector2.One, 0.3f, Ease.Back_Out);
        });
        // A clear in fewer moves than the perfect count gets a burst of its own, wide across the praise.
        var better = Ui_Factory.Panel(engine, praise.Game_Object, "better_Than_Perfect_Burst_" + mode, Middle, Vector2.Zero, new Vector2(860, 120), Vector4.Zero);
        var better_Sparks = Particle_System.Star_Burst(better.Game_Object);
        // Twice the sparks of a star's, from a wider ball, flung farther.
        better_Sparks.Emission.Burst_Count = 36;
        better_Sparks.Main.Max_Particles = 64;
        better_Sparks.Shape.Radius = 90;
        better_Sparks.Main.Start_Speed = new Value_Range(900, 1700);
        // Its ring opens as wide as the praise, in the praise's own colour.
        if (better.Game_Object.Find("Star_Burst_Ring")?.Get_Component<Particle_System>() is { } better_Ring)
        {
            better_Ring.Main.Start_Size = 640f;
            better_Ring.Main.Start_Color = Style.Primary.Color;
        }
        better.Game_Object.Set_Active(false);
        better.Game_Object.AddAnimator().Define("Better_Than_Perfect_Burst", 0.8f, _ => better_Sparks.Play());

        var stats = Ui_Factory.Panel(engine, o, "finished_Stats_" + mode, Top, Vector2.Zero, Vector2.Zero, new Vector4(0.90f, 0.87f, 0.95f, 1f), 40);
        layout.Add(stats, challenge ? P(Top, 0, 672, 760, 160) : P(Top, 0, 720, 760, 170), P(Top, Wide_Left, 730, 760, 150));
        var columns = new List<Widget>();
        // Four columns (yours, perfect, then time and best in Normal mode, best and best time in Challenge); all fit the row's 760.
        float column_Width = 180;
        Label? caption = null;
        Label Stat(string term, string name)
        {
            var column = Ui_Factory.Panel(engine, stats.Game_Object, name + "_Column", Middle, Vector2.Zero, new Vector2(column_Width, 150), Vector4.Zero);
            // Room for two lines of a caption at its least size ("Best time" in French or Spanish at 150 %).
            caption = Ui_Factory.Text(engine, column.Game_Object, name + "_Caption", term, new Text_Style(32, true, Style.Ink_Soft), Top, new Vector2(0, 36), new Vector2(column_Width - 10, 64));
            var n = Ui_Factory.Text(engine, column.Game_Object, name, "", new Text_Style(64, true, Style.Ink), Top, new Vector2(0, 106), new Vector2(column_Width - 10, 76));
            columns.Add(column);
            return n;
        }
        var moves = Stat("Game_Scene/yours_ui_text", "moves_GameFinished_Panel_" + mode);
        var perfect = Stat("Game_Scene/perfect_ui_text", "perfect_GameFinished_Panel_" + mode);
        Label? time = challenge ? null : Stat("Game_Scene/time_ui_text", "time_GameFinished_Panel_" + mode);
        var best = Stat(Game_Manager.Best_Term, "best_GameFinished_Panel_" + mode);
        var best_Caption = caption!;
        Label? best_Time = challenge ? Stat(Game_Manager.Best_Time_Term, "best_Time_GameFinished_Panel_" + mode) : null;
        Layout.Row(columns, 10, Vector2.Zero);
        // Under the stats, shown only when the countdown gave more time than the level's own.
        Label? relaxed = null;
        if (challenge)
        {
            relaxed = Ui_Factory.Text(engine, o, "relaxed_Clock_GameFinished_Panel_" + mode, Game_Manager.Relaxed_Clock_Cleared_Term, new Text_Style(32, true, Style.Ink_Soft), Top, Vector2.Zero, new Vector2(760, 40));
            layout.Add(relaxed, P(Top, 0, 788, 760, 64), P(Top, Wide_Left, 835, 760, 50));
            relaxed.Game_Object.Set_Active(false);
        }

        // The ways on, most wanted first (the order the keys walk them): below the stats in a tall
        // window, a column on the card's right half in a wide one.
        var size = Finished_Button_Size;
        var next = Ui_Factory.Text_Button(engine, o, "next_Level_Button_" + mode, "Game_Scene/next_level_ui_text", Style.Primary, Top, Vector2.Zero, size, gm.launch_Next_Level, icon: "next");
        var replay = Ui_Factory.Text_Button(engine, o, "replay_Button_" + mode, "Game_Scene/replay_ui_text", Style.Secondary, Top, Vector2.Zero, size, gm.replay_Level_Button, icon: "restart");
        var share = Ui_Factory.Text_Button(engine, o, "share_Button_" + mode, "Share/share_button_text", Style.Secondary, Top, Vector2.Zero, size, gm.share_Buttton, icon: "share");
        var levels = Ui_Factory.Text_Button(engine, o, "levels_Button_" + mode, "Game_Scene/levels_ui_text", Style.Quiet, Top, Vector2.Zero, size, gm.level_Select_Button, icon: "levels");
        var menu = Ui_Factory.Text_Button(engine, o, "main_Menu_Button_" + mode, "Game_Scene/main_menu_ui_text", Style.Quiet, Top, Vector2.Zero, size, gm.goto_Main_Menu_Button, icon: "home");
        var column_Of_Buttons = new[] { next, replay, share, levels, menu };
        var button_Column = canvas.Add_Component<Button_Column>();
        button_Column.Define(layout, column_Of_Buttons, new Vector2(0, 900), 130, new Vector2(Wide_Right, 198), 136);
        Grow_Finished_Wide(layout, card, header, level, star_Panel, praise, columns, button_Column, relaxed);
        layer.On_Back = gm.goto_Main_Menu_Button;
        layer.Default_Focus = next;
        Card_States(canvas, dim, card, layer, "Level_Finished_Show", 0.4f, "Level_Finished_Hide", 0.3f);

        return new Finished(canvas, layer, star_Panel.Game_Object, stars, bursts, level, praise, better.Game_Object, moves, perfect, time,
            next, replay, share, levels, menu, best, best_Caption, relaxed, best_Time);
    }

    // ---- The share card ---------------------------------------------------------------

    public sealed record Share_Card(GameObject Panel, Panel Card, GameObject Star_Panel, Image[] Stars, Label Title, Label Level, Label Moves);

    /// <summary>The share card's size in its two shapes: a band across the window, and a column beside the board.</summary>
    public static readonly Vector2 Share_Card_Across = new(860, 560), Share_Card_Upright = new(480, 580);

    /// <summary>
    /// The card the shared picture shows beside the board: the game's name, the level, its stars and the moves.
    /// It appears at once, fully drawn, for the capture; the game places it where it hides no character.
    /// </summary>
    public static Share_Card Share_Panel(Engine engine)
    {
        var canvas = Ui_Factory.Canvas(engine, "share_Panel", 500);
        var o = canvas.Game_Object;
        var card = Ui_Factory.Card(engine, o, "share_Card", Share_Card_Across);
        card.Modal = true;
        var c = card.Game_Object;
        var title = Ui_Factory.Text(engine, c, "share_Title", "Game_Name/title", new Text_Style(92, true, Style.Primary.Color), Top, Vector2.Zero, new Vector2(700, 120));
        var level = Ui_Factory.Text(engine, c, "level_Share", "", new Text_Style(56, true, Style.Ink), Top, Vector2.Zero, new Vector2(700, 80));
        var star_Panel = Ui_Factory.Panel(engine, c, "star_Panel_Share", Top, Vector2.Zero, new Vector2(700, 220), Vector4.Zero);
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 220, y = i == 1 ? -16 : 14, s = i == 1 ? 200 : 160;
            Ui_Factory.Image(engine, star_Panel.Game_Object, "star_Slot_Share_" + (i + 1), "star_empty", Middle, new Vector2(x, y), new Vector2(s, s));
            stars[i] = Ui_Factory.Image(engine, star_Panel.Game_Object, "star" + (i + 1) + "_Share", "star_filled", Middle, new Vector2(x, y), new Vector2(s, s));
        }
        var moves = Ui_Factory.Text(engine, c, "moves_Share", "", new Text_Style(56, true, Style.Ink_Soft), Top, Vector2.Zero, new Vector2(700, 80));
        var share = new Share_Card(o, card, star_Panel.Game_Object, stars, title, level, moves);
        Shape_Share_Card(share, upright: false);
        o.Set_Active(false);
        return share;
    }

    /// <summary>Lays the share card out as a band (name, level, stars and moves one under another, wide) or as an upright column.</summary>
    public static void Shape_Share_Card(Share_Card share, bool upright)
    {
        var star_Panel = share.Star_Panel.Get_Component<Panel>()!;
        share.Card.Size = upright ? Share_Card_Upright : Share_Card_Across;
        float text_Width = upright ? 420 : 700;
        share.Title.Size = new Vector2(text_Width, 120);
        share.Title.Font_Size = upright ? 76 : 92;
        share.Level.Size = share.Moves.Size = new Vector2(text_Width, 80);
        share.Title.Offset = new Vector2(0, upright ? 90 : 85);
        share.Level.Offset = new Vector2(0, upright ? 190 : 185);
        star_Panel.Offset = new Vector2(0, upright ? 330 : 325);
        star_Panel.Uniform_Scale = upright ? 0.6f : 1f;
        share.Moves.Offset = new Vector2(0, upright ? 480 : 485);
    }

    /// <summary>
    /// Reuses the animator already on the object, if there is one, so that states defined in
    /// separate places end up on a single component.
    /// </summary>
    static Animator AddAnimator(this GameObject o) => o.Get_Component<Animator>() ?? o.Add_Component<Animator>();
}
