using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>
/// A settings card's list of rows: each new row takes the next place down the card, in tall and
/// wide windows alike, and shares one caption size with the others. Adding a row is one call.
/// </summary>
public sealed class Settings_Page
{
    /// <summary>The rows' width, on tall and wide windows alike.</summary>
    public const float Row_Width = 880;

    /// <summary>Where the rows stand: the first row's centre and the step to the next, in tall and wide windows.</summary>
    public const float Tall_First = 300, Tall_Step = 172, Tall_Height = 140;
    public const float Wide_First = 226, Wide_Step = 120, Wide_Height = 108;

    /// <summary>The most rows a card holds; the card is made tall enough for them.</summary>
    public const int Most_Rows = 7;

    /// <summary>How far below the window's middle a settings card stands in a tall window, at the usual text size.</summary>
    public const float Tall_Card_Offset = 60;

    /// <summary>The card's height for <see cref="Most_Rows"/> rows, in tall and wide windows.</summary>
    public const float Tall_Card_Height = Tall_First + (Most_Rows - 1) * Tall_Step + Tall_Height / 2 + 40;
    public const float Wide_Card_Height = Wide_First + (Most_Rows - 1) * Wide_Step + Wide_Height / 2 + 34;

    static readonly Vector2 Top = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    readonly Engine engine;
    readonly Responsive_Layout layout;
    readonly Caption_Row captions;
    Caption_Row? bar_Captions;

    public Settings_Page(Engine engine, GameObject card, Responsive_Layout layout)
    {
        this.engine = engine;
        Card = card;
        this.layout = layout;
        captions = Caption_Row.Share(card, Array.Empty<Label>());
    }

    /// <summary>Lets the rows grow with the text size (once the card's rows are added, or before: it follows them).</summary>
    public Row_Growth Grow_With_Text(Panel card_Panel) => Grow_With_Text(card_Panel, Rows);

    public GameObject Card { get; }

    /// <summary>The rows in the order they stand (the order the keys walk them).</summary>
    public List<Title_Panels.Row> Rows { get; } = new();

    /// <summary>One row: a button across the card with its icon and its label, saved and shown by <paramref name="on_Click"/>.</summary>
    public Title_Panels.Row Add_Row(string name, string icon, string term, Action on_Click) => Add_Row(name, icon, term, on_Click, 0);

    Title_Panels.Row Add_Row(string name, string icon, string term, Action on_Click, float room_On_Right)
    {
        int i = Rows.Count;
        var row = Build_Row(engine, Card, name, icon, term, on_Click, room_On_Right);
        var label = row.Label;
        layout.Add(row.Button, Tall_Place(i), Wide_Place(i));
        Rows.Add(row);
        // A row with a bar beside its caption has less room for it: such rows share a size of their own,
        // so they do not hold every other caption down to theirs.
        if (room_On_Right > 0) (bar_Captions ??= Caption_Row.Share(Card, Array.Empty<Label>())).Add(label);
        else captions.Add(label);
        return row;
    }

    /// <summary>
    /// One settings row on <paramref name="parent"/>: a button across the card, its icon on the left
    /// and its caption beside it, which leaves <paramref name="room_On_Right"/> free for a bar or a name.
    /// Where the row stands is up to the caller.
    /// </summary>
    public static Title_Panels.Row Build_Row(Engine engine, GameObject parent, string name, string icon, string term, Action on_Click, float room_On_Right = 0)
    {
        var b = Ui_Factory.Button(engine, parent, name, "", Top, Vector2.Zero, new Vector2(Row_Width, Tall_Height), Style.Quiet.Color, on_Click);
        b.Corner_Radius = Style.Quiet.Radius;
        var image = Ui_Factory.Image(engine, b.Game_Object, name + "_Image", icon, Left, new Vector2(80, 0), new Vector2(76, 76), Style.Ink);
        var label = Ui_Factory.Text(engine, b.Game_Object, name + "_Label", term, new Text_Style(48, true, Style.Ink), Left, Vector2.Zero, Vector2.Zero, wrap: true);
        label.Align = Text_Align.Left;
        label.Pivot = new Vector2(0, 0.5f);
        label.Offset = new Vector2(150, 0);
        label.Size = new Vector2(Row_Width - 190 - room_On_Right, 104);
        label.Line_Spacing = 1.05f;
        return new Title_Panels.Row(b, image, label);
    }

    /// <summary>
    /// A row that sets a number from 0 to 100 in steps of ten: its label, and a bar on its right
    /// that a press or a drag sets, the wheel over the row and the left and right keys step, and
    /// Enter steps up (from 100 round to 0).
    /// </summary>
    public Slider Add_Slider(string name, string icon, Func<int> get, Action<int> set)
    {
        Slider? slider = null;
        var row = Add_Row(name, icon, "", () => slider?.Clicked(), Slider.Track_Width + 60);
        var o = row.Button.Game_Object;
        var track = Ui_Factory.Image(engine, o, name + "_Track", "", Right, new Vector2(-40 - Slider.Track_Width / 2, 0), new Vector2(Slider.Track_Width, 28), new Vector4(0.82f, 0.79f, 0.88f, 1f));
        track.Corner_Radius = 14;
        var fill = Ui_Factory.Image(engine, o, name + "_Fill", "", Right, new Vector2(-40 - Slider.Track_Width / 2, 0), new Vector2(Slider.Track_Width, 28), Style.Primary.Color);
        fill.Corner_Radius = 14;
        slider = o.Add_Component<Slider>();
        slider.Wire(row, track, fill, get, set);
        return slider;
    }

    /// <summary>
    /// On a tall window, the rows of <paramref name="card"/> grow with the player's text size, and
    /// the card with them, so their captions can be as large as asked; a wide window has no
    /// height to spare, and its rows keep their size (their captions grow as far as they hold).
    /// </summary>
    public static Row_Growth Grow_With_Text(Panel card, IReadOnlyList<Title_Panels.Row> rows)
    {
        var g = card.Game_Object.Add_Component<Row_Growth>();
        g.card = card;
        g.rows = rows;
        return g;
    }

    /// <summary>Lays a card's rows out for the text size in a tall window (see <see cref="Grow_With_Text"/>).</summary>
    public sealed class Row_Growth : Component
    {
        internal Panel card = null!;
        internal IReadOnlyList<Title_Panels.Row> rows = Array.Empty<Title_Panels.Row>();
        float laid_Scale = -1;
        int laid_Width = -1, laid_Height = -1, laid_Rows = -1;

        /// <summary>How much taller than made each row is now.</summary>
        public float Growth { get; private set; } = 1f;

        protected internal override void Update()
        {
            var d = Engine.Device;
            if (laid_Scale == Comfort.Text_Scale && laid_Width == d.Screen_Width && laid_Height == d.Screen_Height && laid_Rows == rows.Count) return;
            laid_Scale = Comfort.Text_Scale;
            laid_Width = d.Screen_Width;
            laid_Height = d.Screen_Height;
            laid_Rows = rows.Count;
            Lay_Out(Canvas.Is_Wide(d.Screen_Width, d.Screen_Height));
        }

        void Lay_Out(bool wide)
        {
            // A row grows by less than the text: its caption's two lines take most of its height.
            Growth = wide ? 1f : 1f + (Comfort.Text_Scale - 1f) * 0.8f;
            float height = (wide ? Wide_Height : Tall_Height) * Growth;
            float step = (wide ? Wide_Step : Tall_Step) + (height - (wide ? Wide_Height : Tall_Height));
            float first = wide ? Wide_First : Tall_First + (height - Tall_Height) / 2;
            for (int i = 0; i < rows.Count; i++)
            {
                var b = rows[i].Button;
                b.Offset = new Vector2(b.Offset.X, first + i * step);
                b.Size = new Vector2(b.Size.X, height);
                var label = rows[i].Label;
                if (b.Game_Object.Get_Component<Slider>() is { } slider) slider.Stack(!wide && Growth > 1f, height);
                else label.Size = new Vector2(label.Size.X, wide ? 104 : 104 * Growth);
            }
            if (!wide)
            {
                // The card holds all the rows it can be given; grown, it stands in the middle of the window.
                float card_Height = MathF.Max(Tall_Card_Height, first + (Most_Rows - 1) * step + height / 2 + 40);
                card.Size = new Vector2(card.Size.X, card_Height);
                card.Offset = new Vector2(card.Offset.X, Growth > 1f ? 0 : Tall_Card_Offset);
            }
            // The captions share their sizes again, in their new boxes.
            foreach (var c in Game_Object.Components)
                if (c is Caption_Row row) row.Apply();
        }
    }

    /// <summary>Where row <paramref name="i"/> stands in a tall window.</summary>
    public static Placement Tall_Place(int i) => new(Top, new Vector2(0, Tall_First + i * Tall_Step), new Vector2(Row_Width, Tall_Height));

    /// <summary>Where row <paramref name="i"/> stands in a wide window.</summary>
    public static Placement Wide_Place(int i) => new(Top, new Vector2(0, Wide_First + i * Wide_Step), new Vector2(Row_Width, Wide_Height));

    /// <summary>
    /// A settings row that holds a number from 0 to 100 in steps of ten, shown on its bar. The
    /// value is read from and handed to the row's owner, which saves and applies it.
    /// </summary>
    public sealed class Slider : Component, IDrag_Handler
    {
        public const float Track_Width = 220;
        public const int Step = 10;

        Func<int> get = static () => 0;
        Action<int> set = static _ => { };
        // A press on the bar (or one that slid) has set the value; the click its release makes on
        // the same frame then does nothing more.
        bool took_Press;
        long press_Ended_Frame = -1;
        Vector2 pressed_At;

        public Title_Panels.Row Row { get; private set; } = null!;
        public Image Track { get; private set; } = null!;
        public Image Fill { get; private set; } = null!;

        /// <summary>The value shown now.</summary>
        public int Value { get; private set; }

        internal void Wire(Title_Panels.Row row, Image track, Image fill, Func<int> get_Value, Action<int> set_Value)
        {
            Row = row;
            Track = track;
            Fill = fill;
            get = get_Value;
            set = set_Value;
        }

        /// <summary>
        /// Puts the bar beside the caption (as made), or under it across the row when the row has
        /// grown with the text size, so the caption has the row's whole width.
        /// </summary>
        public void Stack(bool under, float row_Height)
        {
            var label = Row.Label;
            float across = Row_Width - 190;
            if (under)
            {
                label.Offset = new Vector2(150, -row_Height * 0.16f);
                label.Size = new Vector2(across, row_Height * 0.6f);
                foreach (var bar in new[] { Track, Fill })
                {
                    bar.Anchor = new Vector2(0, 0.5f);
                    bar.Offset = new Vector2(150 + across / 2, row_Height * 0.3f);
                    bar.Size = new Vector2(across, 24);
                }
            }
            else
            {
                label.Offset = new Vector2(150, 0);
                label.Size = new Vector2(across - Track_Width - 60, 104);
                foreach (var bar in new[] { Track, Fill })
                {
                    bar.Anchor = new Vector2(1, 0.5f);
                    bar.Offset = new Vector2(-40 - Track_Width / 2, 0);
                    bar.Size = new Vector2(Track_Width, 28);
                }
            }
        }

        /// <summary>Shows the owner's value (the screen's start, a language change).</summary>
        public void Refresh() => Show(get());

        /// <summary>Shows <paramref name="value"/> on the bar.</summary>
        public void Show(int value)
        {
            Value = Math.Clamp(value, 0, 100);
            Fill.Fill_Amount = Value / 100f;
        }

        /// <summary>Moves the value by whole steps (negative: down), kept within 0..100.</summary>
        public void Step_By(int steps) => Change(Math.Clamp(Value + steps * Step, 0, 100));

        void Change(int value)
        {
            if (value == Value) return;
            Show(value);
            set(value);
        }

        /// <summary>The row's press: a press on the bar has set the value already; Enter steps up, round to 0 after 100.</summary>
        internal void Clicked()
        {
            if (press_Ended_Frame == Engine.Clock.Frame) return;
            Change(Value >= 100 ? 0 : Value + Step);
        }

        /// <summary>The value a pointer at <paramref name="at"/> points to on the bar, to the nearest step.</summary>
        public int Value_At(Vector2 at)
        {
            var r = Track.Screen_Rectangle;
            if (r.Width <= 0) return Value;
            float share = Math.Clamp((at.X - r.X) / r.Width, 0f, 1f);
            return (int)MathF.Round(share * 100f / Step) * Step;
        }

        bool On_Track(Vector2 at)
        {
            var r = Track.Screen_Rectangle;
            var row = Row.Button.Screen_Rectangle;
            // The bar takes the row's whole height and a little to each side, so it is easy to hit.
            float slack = r.Height;
            return at.X >= r.X - slack && at.X <= r.X + r.Width + slack && at.Y >= row.Y && at.Y <= row.Y + row.Height;
        }

        public void Drag_Begin(Vector2 at)
        {
            pressed_At = at;
            took_Press = On_Track(at);
            if (took_Press) Change(Value_At(at));
        }

        public void Drag_Move(Vector2 at)
        {
            // A press that began on the row away from the bar and then slides is a drag too.
            if (!took_Press && Vector2.DistanceSquared(at, pressed_At) > Ui_System.Click_Slop * Ui_System.Click_Slop) took_Press = true;
            if (took_Press) Change(Value_At(at));
        }

        public void Drag_End(Vector2 at)
        {
            if (!took_Press) return;
            Change(Value_At(at));
            took_Press = false;
            press_Ended_Frame = Engine.Clock.Frame;
        }

        protected internal override void Update()
        {
            float wheel = Engine.Input.Wheel;
            if (wheel == 0 || Engine.Ui.Hovered != Row.Button) return;
            Step_By(wheel > 0 ? 1 : -1);
        }
    }
}
