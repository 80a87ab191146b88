using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The frame-time overlay: F3 shows or hides, on every screen, a line in the top-left corner
/// with the smoothed frame time and the frame rate it makes. It stands on a canvas of its own
/// above every other and survives scene loads. Its text changes a few times a second, and each
/// text is made once and kept, so a steady frame time makes no garbage.
/// </summary>
public sealed class Fps_Show : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)";

    /// <summary>Seconds between two changes of the text.</summary>
    public const float Refresh_Interval = 0.25f;

    const int Cache_Limit = 4096;

    public static Fps_Show? Instance => Of(Engine.Current);

    /// <summary>The Fps_Show of <paramref name="engine"/>, or null when it has none.</summary>
    public static Fps_Show? Of(Engine? engine) => engine?.Get<Fps_Show>();

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    public Canvas canvas = null!;
    public Label label = null!;
    float since_Refresh = float.MaxValue;
    readonly Dictionary<long, string> texts = new();

    /// <summary>Whether the overlay is showing.</summary>
    public bool Showing => label.Game_Object.Active_Self;

    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Fps_Show_Canvas");
        o.Add_Component<Fps_Show>();
        return o;
    }

    protected internal override void Awake()
    {
        if (!Engine.Claim_Service(this)) return;
        deltaTime = 0;
        canvas = Game_Object.Add_Component<Canvas>();
        canvas.Sort_Order = int.MaxValue;
        var text = Engine.Create("fps_Text", Game_Object);
        label = text.Add_Component<Label>();
        label.Anchor = Vector2.Zero;
        label.Pivot = Vector2.Zero;
        label.Align = Text_Align.Left;
        label.Color = Vector4.One;
        label.Shrink_To_Fit = false;
        text.Set_Active(false);
        Engine.Dont_Destroy_On_Load(Game_Object);
    }

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
    }

    protected internal override void Update()
    {
        float frame = Engine.Clock.Delta_Time;
        deltaTime += (frame - deltaTime) * 0.1f;
        if (Engine.Input.Key_Pressed(Key.F3))
        {
            label.Game_Object.Set_Active(!label.Game_Object.Active_Self);
            since_Refresh = float.MaxValue;
        }
        if (!label.Game_Object.Active_Self) return;
        Fit_To_Window();
        since_Refresh += frame;
        if (since_Refresh < Refresh_Interval) return;
        since_Refresh = 0;
        label.Text = Text_For(deltaTime);
    }

    /// <summary>A box the full width of the window and 2 % of its height, text as tall as the box.</summary>
    void Fit_To_Window()
    {
        float scale = canvas.Pixel_Scale;
        if (scale <= 0) return;
        var d = Engine.Device;
        float height = d.Screen_Height * 2f / 100f / scale;
        var size = new Vector2(d.Screen_Width / scale, height);
        if (label.Size != size) label.Size = size;
        label.Font_Size = height;
    }

    /// <summary>The overlay's text for a frame time in seconds, made once for each text shown.</summary>
    public string Text_For(float seconds)
    {
        if (seconds <= 0) seconds = 1e-6f;
        double ms = seconds * 1000.0, fps = 1.0 / seconds;
        long key = (long)Math.Round(ms * 10, MidpointRounding.AwayFromZero) * 1_000_000L
            + Math.Min(999_999L, (long)Math.Round(fps, MidpointRounding.AwayFromZero));
        if (texts.TryGetValue(key, out var text)) return text;
        if (texts.Count >= Cache_Limit) texts.Clear();
        text = string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
        texts[key] = text;
        return text;
    }
}
