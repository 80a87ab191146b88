using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tutorial;

/// <summary>
/// Draws the characters' markers on the interface: a pointing hand that bobs against the
/// character to tap, and an arrow that bobs above the character to watch. Each has a dark
/// copy behind it so it reads against every sky. Every frame it follows the markers' points
/// through the camera; it makes nothing new per frame.
/// </summary>
public sealed class Help_Markers : Component
{
    public const int Count = 5;
    public const float Hand_Size = 170, Arrow_Size = 120, Bob = 16, Bob_Period = 0.9f;

    public Image[] hands = new Image[Count], hand_Shadows = new Image[Count], arrows = new Image[Count], arrow_Shadows = new Image[Count];
    public Canvas canvas = null!;

    public static readonly Vector4 Shadow_Color = new(0.10f, 0.06f, 0.20f, 0.55f);
    public static readonly Vector4 Arrow_Color = new(1f, 0.80f, 0.22f, 1f);

    public static Help_Markers Build(Engine engine)
    {
        var c = Ui_Factory.Canvas(engine, "markers_Canvas", 5);
        var m = c.Game_Object.Add_Component<Help_Markers>();
        m.canvas = c;
        for (int i = 0; i < Count; i++)
        {
            m.hand_Shadows[i] = Marker(engine, c.Game_Object, "hand_Shadow_" + i, "hand", Hand_Size, Shadow_Color, Hand_Pivot);
            m.hands[i] = Marker(engine, c.Game_Object, "hand_" + i, "hand", Hand_Size, Vector4.One, Hand_Pivot);
            m.arrow_Shadows[i] = Marker(engine, c.Game_Object, "arrow_Shadow_" + i, "arrow_down", Arrow_Size, Shadow_Color, Arrow_Pivot);
            m.arrows[i] = Marker(engine, c.Game_Object, "arrow_" + i, "arrow_down", Arrow_Size, Arrow_Color, Arrow_Pivot);
        }
        return m;
    }

    /// <summary>The hand's fingertip and the arrow's tip, in the icons' own square.</summary>
    static readonly Vector2 Hand_Pivot = new(0.30f, 0.14f), Arrow_Pivot = new(0.5f, 0.88f);

    static Image Marker(Engine engine, GameObject parent, string name, string sprite, float size, Vector4 color, Vector2 pivot)
    {
        var image = Ui_Factory.Image(engine, parent, name, sprite, Vector2.Zero, Vector2.Zero, new Vector2(size, size), color);
        image.Pivot = pivot;
        image.Game_Object.Set_Active(false);
        return image;
    }

    protected internal override void Update()
    {
        var hs = Help_Scene_Controller.Instance;
        var cam = Engine.Main_Camera;
        float scale = canvas.Pixel_Scale;
        var list = hs?.player_Block_List;
        float phase = MathF.Sin((float)Engine.Clock.Time * MathF.PI * 2f / Bob_Period);
        for (int i = 0; i < Count; i++)
        {
            Player_Block_Help? c = list != null && i < list.Count ? list[i] : null;
            bool live = c != null && cam != null && scale > 0 && c.Game_Object.Active_In_Hierarchy;
            bool hand = live && c!.HandObj.Active_Self;
            bool arrow = live && c!.arrow_Obj.Active_Self;
            Show(hands[i], hand_Shadows[i], hand);
            Show(arrows[i], arrow_Shadows[i], arrow);
            if (hand)
            {
                var at = cam!.World_To_Screen(c!.HandObj.Position) / scale;
                // The hand taps upward at the character and back.
                var p = at + new Vector2(0, Bob * (1 + phase));
                Place(hands[i], hand_Shadows[i], p);
            }
            if (arrow)
            {
                var at = cam!.World_To_Screen(c!.arrow_Obj.Position) / scale;
                var p = at + new Vector2(0, -Bob * (1 + phase));
                Place(arrows[i], arrow_Shadows[i], p);
            }
        }
    }

    static void Show(Image image, Image shadow, bool shown)
    {
        if (image.Game_Object.Active_Self != shown) image.Game_Object.Set_Active(shown);
        if (shadow.Game_Object.Active_Self != shown) shadow.Game_Object.Set_Active(shown);
    }

    static void Place(Image image, Image shadow, Vector2 at)
    {
        image.Offset = at;
        shadow.Offset = at + new Vector2(6, 8);
    }
}
