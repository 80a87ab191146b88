namespace Quorvane.Platform.Ui;

/// <summary>
/// Buttons that stand together (a row, a column, a card's list) show their captions at one
/// size: the largest at which every caption fits its box, as the window's font sets it, and
/// never below the readable least; no caption is drawn larger than it was made. Worked out again
/// whenever a caption's text, the language or the window's size changes; at rest it only compares.
/// </summary>
public sealed class Caption_Row : Component
{
    readonly List<Label> captions = new();
    readonly List<float> designed = new();
    readonly List<string?> seen = new();
    readonly List<string> lines = new();
    int seen_Version = -1, seen_Width = -1, seen_Height = -1;
    float seen_Text_Scale = -1;

    /// <summary>The size the captions share now, in reference units.</summary>
    public float Size { get; private set; }

    /// <summary>Makes the captions of <paramref name="buttons"/> share one size; the row lives on the first button's parent.</summary>
    public static Caption_Row Share(IReadOnlyList<Button> buttons)
    {
        var labels = new List<Label>();
        foreach (var b in buttons)
            foreach (var child in b.Game_Object.Children)
                if (child.Get_Component<Label>() is Label l) { labels.Add(l); break; }
        return Share(buttons[0].Game_Object.Parent ?? buttons[0].Game_Object, labels);
    }

    /// <summary>Makes <paramref name="labels"/> share one size; the row lives on <paramref name="holder"/>.</summary>
    public static Caption_Row Share(GameObject holder, IReadOnlyList<Label> labels)
    {
        var row = holder.Add_Component<Caption_Row>();
        foreach (var l in labels)
        {
            row.captions.Add(l);
            row.designed.Add(l.Font_Size);
            row.seen.Add(null);
        }
        // Worked out on its first frame, once the layout has placed the buttons.
        return row;
    }

    /// <summary>Adds a caption to the row (a list that grows a row at a time); the size is worked out again.</summary>
    public void Add(Label label)
    {
        captions.Add(label);
        designed.Add(label.Font_Size);
        seen.Add(null);
        seen_Version = -1;
    }

    protected internal override void Update()
    {
        var d = Engine.Device;
        bool changed = seen_Version != Localization.Version || seen_Width != d.Screen_Width || seen_Height != d.Screen_Height
            || seen_Text_Scale != Text_Scale_Now;
        for (int i = 0; i < captions.Count && !changed; i++) changed = !ReferenceEquals(seen[i], captions[i].Text);
        if (changed) Apply();
    }

    // The captions of a row stand on one card, so they share what it has grown by.
    float Text_Scale_Now => captions.Count > 0 ? captions[0].Text_Scale : Comfort.Text_Scale;

    /// <summary>Works the shared size out now.</summary>
    public void Apply()
    {
        var d = Engine.Device;
        seen_Version = Localization.Version;
        seen_Width = d.Screen_Width;
        seen_Height = d.Screen_Height;
        // The captions are drawn at the player's text size: they share the largest size at which
        // all of them fit at that size, and their own sizes are kept as made.
        float text_Scale = seen_Text_Scale = Text_Scale_Now;
        var measure = Engine.Services.Measure_Text;
        float shared = float.MaxValue;
        for (int i = 0; i < captions.Count; i++)
        {
            var l = captions[i];
            string text = l.Text;
            seen[i] = text;
            if (text.Length == 0) continue;
            var box = l.Screen_Rectangle;
            float k = l.Draw_Scale;
            float width = k > 0 ? box.Width / k : l.Size.X, height = k > 0 ? box.Height / k : l.Size.Y;
            bool bold = l.Bold;
            float fits = Text_Layout.Fit_Grown(text, width, height, designed[i], text_Scale, Text_Layout.Min_Readable_Size, l.Wrap, true, l.Line_Spacing,
                (t, size) => measure(t, size, bold), lines);
            shared = MathF.Min(shared, fits);
        }
        if (shared == float.MaxValue) return;
        Size = shared;
        // The window grows each caption again by the text size: what it is given here is the
        // shared size before that growth, never larger than the caption was made.
        for (int i = 0; i < captions.Count; i++) captions[i].Font_Size = MathF.Min(designed[i], shared / text_Scale);
    }
}
