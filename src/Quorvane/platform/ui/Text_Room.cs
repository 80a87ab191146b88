namespace Quorvane.Platform.Ui;

/// <summary>
/// Gives a card room for a larger text size on a wide window. A wide window has width to spare
/// but little height, so a card made for it cannot simply grow its rows down: instead the whole
/// card grows (its <see cref="Widget.Growth"/>) by the text size, or as far as the window holds
/// it, and its texts are then grown only by what is left (<see cref="Label.Text_Scale"/>). On a
/// tall window the card stays as made (its rows grow instead where it has them). Worked out again
/// when the text size, the window or the card's size changes; at rest it only compares.
/// </summary>
public sealed class Text_Room : Component
{
    /// <summary>What is kept clear between a grown card and the window's edge, in reference units.</summary>
    public const float Margin = 24;

    Widget? card;
    float laid_Scale = -1;
    int laid_Width = -1, laid_Height = -1;
    System.Numerics.Vector2 laid_Size, laid_Offset;

    /// <summary>Lets <paramref name="card"/> grow with the text size on a wide window.</summary>
    public static Text_Room Give(Widget card)
    {
        var room = card.Game_Object.Add_Component<Text_Room>();
        room.card = card;
        return room;
    }

    protected internal override void Update()
    {
        if (card == null) return;
        var d = Engine.Device;
        if (laid_Scale == Comfort.Text_Scale && laid_Width == d.Screen_Width && laid_Height == d.Screen_Height
            && laid_Size == card.Size && laid_Offset == card.Offset) return;
        laid_Scale = Comfort.Text_Scale;
        laid_Width = d.Screen_Width;
        laid_Height = d.Screen_Height;
        laid_Size = card.Size;
        laid_Offset = card.Offset;
        card.Growth = Wanted(card, d.Screen_Width, d.Screen_Height);
    }

    /// <summary>How much <paramref name="card"/> grows in a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static float Wanted(Widget card, int width, int height)
    {
        float text_Scale = Comfort.Text_Scale;
        if (text_Scale <= 1f || !Canvas.Is_Wide(width, height) || card.Size.X <= 0 || card.Size.Y <= 0) return 1f;
        // The card as it stands without any growth or animation of its own or above it.
        var r = card.Screen_Rectangle;
        var k = card.Cumulative_Scale;
        if (k.X <= 1e-3f || k.Y <= 1e-3f) return 1f;
        float half_W = r.Width / k.X / 2, half_H = r.Height / k.Y / 2;
        var c = r.Center;
        float margin = Margin * (card.Canvas?.Pixel_Scale ?? 1f);
        float across = (MathF.Min(c.X, width - c.X) - margin) / MathF.Max(1, half_W);
        float down = (MathF.Min(c.Y, height - c.Y) - margin) / MathF.Max(1, half_H);
        // Never smaller than made, even where the card already fills the window.
        return Math.Clamp(MathF.Min(text_Scale, MathF.Min(across, down)), 1f, text_Scale);
    }
}
