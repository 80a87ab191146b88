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
    public Row_Growth Grow_With_Text(Panel card_Panel, Label? header = null) => Grow_With_Text(card_Panel, Rows, header);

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
    /// The rows of <paramref name="card"/> grow with the player's text size, and the card with them,
    /// so their captions can be as large as asked. On a tall window the rows grow down the card; a
    /// wide window has no height to spare but width, so there the rows stand in two columns across
    /// a card as wide as the window, and each row is wider and taller. <paramref name="header"/>, the
    /// card's heading, grows with them.
    /// </summary>
    public static Row_Growth Grow_With_Text(Panel card, IReadOnlyList<Title_Panels.Row> rows, Label? header = null)
    {
        var g = card.Game_Object.Add_Component<Row_Growth>();
        g.card = card;
        g.rows = rows;
        g.header = header;
        return g;
    }

    /// <summary>A settings card's width in a wide window at the usual text size.</summary>
    public const float Wide_Card_Width = 960;

    /// <summary>In a wide window at the largest text size: a row's width and height, and the gap between rows and columns.</summary>
    public const float Wide_Grown_Width = 930, Wide_Grown_Height = 212, Wide_Grown_Gap = 10;

    /// <summary>In a wide window at the largest text size, where the first row's top stands: below the back button.</summary>
    public const float Wide_Grown_Top = 172;

    /// <summary>Lays a card's rows out for the text size (see <see cref="Grow_With_Text"/>).</summary>
    public sealed class Row_Growth : Component
    {
        internal Panel card = null!;
        internal IReadOnlyList<Title_Panels.Row> rows = Array.Empty<Title_Panels.Row>();
        internal Label? header;
        float laid_Scale = -1;
        int laid_Width = -1, laid_Height = -1, laid_Rows = -1;
        // What the rows' other labels (a language's name) were made as, to grow them from.
        readonly Dictionary<Label, (Vector2 Size, Vector2 Row_Label_Size)> made = new();
        // The rows' captions' widths as made.
        readonly Dictionary<Label, float> made_Width = new();

        /// <summary>How much taller than made each row is now.</summary>
        public float Growth { get; private set; } = 1f;

        /// <summary>Whether the rows stand in two columns now (a wide window at a larger text size).</summary>
        public bool Two_Columns { get; private set; }

        protected internal override void Update()
        {
            var d = Engine.Device;
            if (laid_Scale == Comfort.Text_Scale && laid_Width == d.Screen_Width && laid_Height == d.Screen_Height && laid_Rows == rows.Count) return;
            // The player changed the text size on this card: its rows move from under the pointer.
            if (laid_Scale > 0 && laid_Scale != Comfort.Text_Scale) Engine.Ui.Hold_Pointer_Until_Moved();
            laid_Scale = Comfort.Text_Scale;
            laid_Width = d.Screen_Width;
            laid_Height = d.Screen_Height;
            laid_Rows = rows.Count;
            Remember_Made();
            bool wide = Canvas.Is_Wide(d.Screen_Width, d.Screen_Height);
            if (wide && Comfort.Text_Scale > 1f) Lay_Out_Wide_Grown();
            else Lay_Out(wide);
            // The captions share their sizes again, in their new boxes.
            foreach (var c in Game_Object.Components)
                if (c is Caption_Row row) row.Apply();
        }

        void Remember_Made()
        {
            foreach (var r in rows)
                made_Width.TryAdd(r.Label, r.Label.Size.X);
            foreach (var r in rows)
                foreach (var child in r.Button.Game_Object.Children)
                    if (child.Get_Component<Label>() is { } l && l != r.Label && !made.ContainsKey(l))
                        made[l] = (l.Size, r.Label.Size);
        }

        void Lay_Out(bool wide)
        {
            Two_Columns = false;
            // A row grows by less than the text: its caption's two lines take most of its height.
            Growth = wide ? 1f : 1f + (Comfort.Text_Scale - 1f) * 0.8f;
            float height = (wide ? Wide_Height : Tall_Height) * Growth;
            float step = (wide ? Wide_Step : Tall_Step) + (height - (wide ? Wide_Height : Tall_Height));
            float first = wide ? Wide_First : Tall_First + (height - Tall_Height) / 2;
            for (int i = 0; i < rows.Count; i++)
            {
                var b = rows[i].Button;
                b.Offset = new Vector2(0, first + i * step);
                b.Size = new Vector2(Row_Width, height);
                var label = rows[i].Label;
                if (b.Game_Object.Get_Component<Slider>() is { } slider) slider.Stack(!wide && Growth > 1f, height);
                else
                {
                    label.Offset = new Vector2(150, 0);
                    label.Size = new Vector2(made_Width[label], wide ? 104 : 104 * Growth);
                }
                Restore_Others(b);
            }
            if (header != null && wide) { header.Offset = new Vector2(45, 100); header.Size = new Vector2(580, 100); }
            if (wide)
            {
                card.Offset = new Vector2(Title_Panels.Wide_Card_Centre, 0);
                card.Size = new Vector2(Wide_Card_Width, Wide_Card_Height);
            }
            else
            {
                // The card holds all the rows it can be given; grown, it stands in the middle of the window.
                float card_Height = MathF.Max(Tall_Card_Height, first + (Most_Rows - 1) * step + height / 2 + 40);
                card.Size = new Vector2(card.Size.X, card_Height);
                card.Offset = new Vector2(card.Offset.X, Growth > 1f ? 0 : Tall_Card_Offset);
            }
        }

        void Restore_Others(Button b)
        {
            foreach (var (l, m) in made)
                if (l.Game_Object.Parent == b.Game_Object) l.Size = m.Size;
        }

        /// <summary>
        /// A wide window at a larger text size: the rows in two columns (the first half down the
        /// left), each wider and taller as the text grows, on a card across the window.
        /// </summary>
        void Lay_Out_Wide_Grown()
        {
            Two_Columns = true;
            float t = Math.Clamp((Comfort.Text_Scale - 1f) / 0.5f, 0f, 1f);
            float width = Row_Width + (Wide_Grown_Width - Row_Width) * t;
            float height = Wide_Height + (Wide_Grown_Height - Wide_Height) * t;
            Growth = height / Wide_Height;
            int per_Column = (rows.Count + 1) / 2;
            float top = Wide_First - Wide_Height / 2 + (Wide_Grown_Top - (Wide_First - Wide_Height / 2)) * t;
            for (int i = 0; i < rows.Count; i++)
            {
                int column = i / per_Column, place = i % per_Column;
                var b = rows[i].Button;
                float x = (column == 0 ? -1 : 1) * (width + Wide_Grown_Gap) / 2;
                b.Offset = new Vector2(x, top + height / 2 + place * (height + Wide_Grown_Gap));
                b.Size = new Vector2(width, height);
                var label = rows[i].Label;
                if (b.Game_Object.Get_Component<Slider>() is { } slider) slider.Stack(true, height, width);
                else
                {
                    // The icon keeps its place; the caption takes the rest of the row, less what
                    // the row's other texts (a language's name) take as they grow.
                    float across = width - 170;
                    foreach (var (l, m) in made)
                        if (l.Game_Object.Parent == b.Game_Object)
                        {
                            float grown = m.Size.X * (1 + 0.35f * t);
                            l.Size = new Vector2(grown, MathF.Max(m.Size.Y, height - 8));
                            across = m.Row_Label_Size.X + (width - Row_Width) - (grown - m.Size.X) + 20 * t;
                        }
                    label.Offset = new Vector2(150 - 10 * t, 0);
                    label.Size = new Vector2(across, height - 8);
                }
            }
            if (header != null)
            {
                header.Offset = new Vector2(45, 100 - 10 * t);
                header.Size = new Vector2(580 + 300 * t, 100 + 50 * t);
            }
            float bottom = top + per_Column * height + (per_Column - 1) * Wide_Grown_Gap + 24;
            card.Offset = new Vector2(Canvas.Reference_Height / 2, 0);
            card.Size = new Vector2(2 * width + Wide_Grown_Gap + 40, bottom);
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
        public void Stack(bool under, float row_Height, float row_Width = Row_Width)
        {
            var label = Row.Label;
            float across = Row_Width - 190;
            if (under && row_Width > Row_Width)
            {
                // A wide row (a wide window at a larger text size): the caption takes more of the
                // row's height, for two lines, and the bar runs under it.
                across = row_Width - 180;
                label.Offset = new Vector2(140, -row_Height * 0.12f);
                label.Size = new Vector2(across, row_Height * 0.7f);
                foreach (var bar in new[] { Track, Fill })
                {
                    bar.Anchor = new Vector2(0, 0.5f);
                    bar.Offset = new Vector2(140 + across / 2, row_Height * 0.36f);
                    bar.Size = new Vector2(across, 22);
                }
            }
            else if (under)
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
