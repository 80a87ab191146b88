using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The parts of the window that decorations and notices must leave clear: every button shown,
/// every text, icon and card, and the board with the characters standing on it. Rectangles
/// in window pixels, gathered into the caller's list, so nothing is allocated.
/// </summary>
public static class Clear_Areas
{
    /// <summary>Below this alpha a widget is as good as gone.</summary>
    const float Seen_Alpha = 0.05f;

    /// <summary>
    /// Adds the rectangle of every button shown on every canvas (and, with <paramref name="texts"/>,
    /// of every text, icon and card too) to <paramref name="into"/>, leaving out the canvas <paramref name="except"/>
    /// and, without <paramref name="passing"/>, the canvases of passing notices.
    /// </summary>
    public static void Controls(Engine engine, List<Screen_Rect> into, bool texts = false, Canvas? except = null, bool passing = true)
    {
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas == except || canvas.Destroyed || !canvas.Is_Active_And_Enabled || (canvas.Passing && !passing)) continue;
            Walk(canvas.Game_Object, 1f, into, texts);
        }
    }

    static void Walk(GameObject o, float alpha, List<Screen_Rect> into, bool texts)
    {
        if (!o.Active_Self) return;
        var w = o.Get_Component<Widget>();
        if (w != null)
        {
            if (!w.Enabled) return;
            alpha *= w.Alpha;
            if (alpha < Seen_Alpha || w.Scale.X <= 0.01f || w.Scale.Y <= 0.01f) return;
            bool counts = w switch
            {
                Button => true,
                Label l => texts && l.Text.Length > 0,
                Image i => texts && i.Color.W > Seen_Alpha,
                Panel p => texts && p.Color.W > Seen_Alpha,
                _ => false,
            };
            if (counts)
            {
                var r = w.Screen_Rectangle;
                // A dim or a backdrop over the whole window is no control.
                var d = w.Engine.Device;
                bool backdrop = r.Width * r.Height > 0.8f * d.Screen_Width * d.Screen_Height;
                if (r.Width > 0 && r.Height > 0 && !backdrop) into.Add(r);
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, into, texts);
    }

    /// <summary>How far the tray reaches past the tiles, and how high a standing character reaches above them, in world units.</summary>
    const float Tray_Reach = 0.25f, Tray_Below = 0.5f, Standing_Height = 1.35f;

    /// <summary>
    /// The board's rectangle in window pixels under <paramref name="cam"/>: its tiles with the tray
    /// round them and the characters standing on them. False when no board is shown.
    /// </summary>
    public static bool Board(Engine engine, Camera cam, out Screen_Rect rect)
    {
        rect = default;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        bool any = false;
        var renderers = engine.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Plate || !r.Is_Active_And_Enabled) continue;
            Vector3 at = r.Game_Object.Position;
            Vector3 half = r.Size / 2;
            lo = Vector3.Min(lo, at - half);
            hi = Vector3.Max(hi, at + half);
            any = true;
        }
        if (!any) return false;
        lo -= new Vector3(Tray_Reach, Tray_Below, Tray_Reach);
        hi += new Vector3(Tray_Reach, Standing_Height, Tray_Reach);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            Vector2 s = cam.World_To_Screen(p);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        rect = new Screen_Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    public static bool Overlap(in Screen_Rect a, in Screen_Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Screen_Rect Grown(in Screen_Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
