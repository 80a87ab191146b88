using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Ui_Layer_Tests
{
    /// <summary>What the world beneath the interface sees of the pointer, frame by frame.</summary>
    sealed class Board_Stand_In : Component
    {
        public int Presses, Rights, Enters;
        protected internal override void Update()
        {
            if (Engine.Input.Pointer_Went_Down) Presses++;
            if (Engine.Input.Key_Pressed(Key.Right)) Rights++;
            if (Engine.Input.Key_Pressed(Key.Enter)) Enters++;
        }
    }

    sealed class World
    {
        public readonly Engine Engine = new(new Services(new Device(1) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));
        public readonly Board_Stand_In Board;
        public readonly List<string> Pressed = new();
        public World() => Board = Engine.Create("board").Add_Component<Board_Stand_In>();

        /// <summary>A canvas with a layer and three buttons in a row (left, middle, right) and one below the middle one.</summary>
        public (Ui_Layer layer, Button[] buttons) Layer(string name, int sort, bool modal, Action? back = null)
        {
            Ui_Layer layer = null!;
            var buttons = new Button[4];
            Engine.Run_Build(() =>
            {
                var canvas = Ui_Factory.Canvas(Engine, name, sort);
                layer = Ui_Factory.Layer(canvas.Game_Object, modal, back);
                if (modal) Ui_Factory.Dim(Engine, canvas.Game_Object);
                var at = new[] { new Vector2(-300, 0), new Vector2(0, 0), new Vector2(300, 0), new Vector2(0, 300) };
                for (int i = 0; i < 4; i++)
                {
                    string label = name + i;
                    buttons[i] = Ui_Factory.Button(Engine, canvas.Game_Object, label, "", new Vector2(0.5f, 0.5f), at[i], new Vector2(200, 120), Vector4.One, () => Pressed.Add(label));
                }
            });
            return (layer, buttons);
        }

        public void Tap(Vector2 p) { Engine.Input.Queue_Press(p); Engine.Input.Queue_Release(p); Engine.Step(0.01); }
        public void Keys(params Key[] keys) { foreach (var k in keys) Engine.Input.Queue_Key(k); Engine.Step(0.01); }
    }

    [Fact]
    public void A_modal_layer_takes_presses_outside_its_buttons_and_the_layers_beneath()
    {
        var w = new World();
        var (_, below) = w.Layer("menu", 0, modal: false);
        w.Engine.Step(0.01);
        w.Tap(new Vector2(100, 1800));
        Assert.Equal(1, w.Board.Presses); // nothing of the menu there: the board has it
        w.Tap(below[0].Screen_Rectangle.Center);
        Assert.Equal(new[] { "menu0" }, w.Pressed);
        Assert.Equal(1, w.Board.Presses);

        var (_, top) = w.Layer("panel", 10, modal: true);
        top[0].Game_Object.Set_Active(false); // so a tap at menu0's place lands on the panel's veil
        w.Engine.Step(0.01);
        w.Tap(new Vector2(100, 1800));
        w.Tap(below[0].Screen_Rectangle.Center);
        Assert.Equal(1, w.Board.Presses);
        Assert.Equal(new[] { "menu0" }, w.Pressed);
        w.Tap(top[2].Screen_Rectangle.Center);
        Assert.Equal(new[] { "menu0", "panel2" }, w.Pressed);
    }

    [Fact]
    public void Tab_and_the_arrows_move_the_focus_and_Enter_presses_it()
    {
        var w = new World();
        var (layer, b) = w.Layer("panel", 10, modal: true);
        layer.Default_Focus = b[1];
        w.Engine.Step(0.01);
        Assert.Same(b[1], layer.Focus);
        w.Keys(Key.Tab);
        Assert.Same(b[2], layer.Focus);
        w.Keys(Key.Tab, Key.Tab);
        Assert.Same(b[0], layer.Focus); // round past the last one on a modal layer
        w.Engine.Input.Queue_Key(Key.Tab, shift: true);
        w.Engine.Step(0.01);
        Assert.Same(b[3], layer.Focus);
        w.Keys(Key.Up);
        Assert.Same(b[1], layer.Focus);
        w.Keys(Key.Left);
        Assert.Same(b[0], layer.Focus);
        w.Keys(Key.Right, Key.Right);
        Assert.Same(b[2], layer.Focus);
        Assert.Empty(w.Pressed);
        w.Keys(Key.Enter);
        Assert.Equal(new[] { "panel2" }, w.Pressed);
        w.Keys(Key.Space);
        Assert.Equal(new[] { "panel2", "panel2" }, w.Pressed);
    }

    [Fact]
    public void A_screens_layer_with_nothing_focused_leaves_the_arrows_to_the_screen_after_a_menu_was_walked_with_keys()
    {
        // The menus were walked with the keyboard, so focus shows; then the next screen (a
        // level, whose board takes the arrows) opens with nothing focused on its own layer.
        var w = new World();
        var (menu, m) = w.Layer("menu", 0, modal: false);
        w.Engine.Step(0.01);
        w.Keys(Key.Tab);
        Assert.Same(m[0], menu.Focus);
        Assert.True(w.Engine.Ui.Focus_Visible);
        w.Engine.Destroy(menu.Game_Object);
        var (play, _) = w.Layer("play", 0, modal: false);
        w.Engine.Step(0.01);
        w.Keys(Key.Right);
        w.Keys(Key.Enter);
        Assert.Null(play.Focus);
        Assert.Equal((1, 1), (w.Board.Rights, w.Board.Enters));
        // Tab still reaches the screen's buttons, and then the arrows move between them.
        w.Keys(Key.Tab);
        Assert.NotNull(play.Focus);
        w.Keys(Key.Right, Key.Enter);
        Assert.Equal((1, 1), (w.Board.Rights, w.Board.Enters));
    }

    [Fact]
    public void Escape_calls_the_back_action_of_the_top_layer_only()
    {
        var w = new World();
        var backs = new List<string>();
        w.Layer("menu", 0, modal: false, back: () => backs.Add("menu"));
        w.Engine.Step(0.01);
        w.Keys(Key.Escape);
        Assert.Equal(new[] { "menu" }, backs);
        var (panel, _) = w.Layer("panel", 10, modal: true, back: () => backs.Add("panel"));
        w.Engine.Step(0.01);
        w.Keys(Key.Escape, Key.Escape);
        Assert.Equal(new[] { "menu", "panel", "panel" }, backs);
        panel.Block_For(0.5);
        w.Keys(Key.Escape);
        Assert.Equal(3, backs.Count); // a blocked layer ignores it, and so does the one beneath
        panel.Game_Object.Set_Active(false);
        w.Keys(Key.Escape);
        Assert.Equal(new[] { "menu", "panel", "panel", "menu" }, backs);
    }

    /// <summary>A press of the pointer hides the focus; going back with Escape is keyboard use and shows it on the screen it leads to.</summary>
    [Fact]
    public void A_press_hides_the_focus_and_going_back_with_Escape_shows_it()
    {
        var w = new World();
        var (menu, buttons) = w.Layer("menu", 0, modal: false, back: () => { });
        menu.Default_Focus = buttons[0];
        w.Engine.Step(0.01);
        w.Keys(Key.Tab);
        Assert.True(w.Engine.Ui.Focus_Visible);
        w.Tap(new Vector2(540, 1700));
        Assert.False(w.Engine.Ui.Focus_Visible);
        w.Keys(Key.Escape);
        Assert.True(w.Engine.Ui.Focus_Visible);
    }

    [Fact]
    public void A_blocked_layer_ignores_presses_on_its_buttons_but_still_keeps_them_from_the_board()
    {
        var w = new World();
        var (layer, b) = w.Layer("panel", 10, modal: true);
        w.Engine.Step(0.01);
        layer.Block_For(0.3);
        w.Tap(b[0].Screen_Rectangle.Center);
        Assert.Empty(w.Pressed);
        Assert.Equal(0, w.Board.Presses);
        for (int i = 0; i < 30; i++) w.Engine.Step(0.01);
        w.Tap(b[0].Screen_Rectangle.Center);
        Assert.Equal(new[] { "panel0" }, w.Pressed);
    }
}
