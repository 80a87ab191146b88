namespace Quorvane.Platform.Ui;

/// <summary>
/// Gives this frame's press to the interface before anything else sees it: the topmost
/// shown element that takes the pointer under the press gets it, and the board does not.
/// </summary>
internal static class Pointer_Router
{
    public static void Route(Engine engine)
    {
        if (!engine.Input.Pointer_Went_Down) return;
        var p = engine.Input.Pointer_Position;
        Widget? best = null;
        int best_Order = int.MinValue;
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Is_Active_And_Enabled || canvas.Sort_Order < best_Order) continue;
            var hit = Topmost(canvas.Game_Object, p);
            if (hit != null) { best = hit; best_Order = canvas.Sort_Order; }
        }
        if (best is null) return;
        engine.Input.Consume_Pointer();
        best.Press();
    }

    /// <summary>Later children draw above earlier ones, so they are asked first.</summary>
    static Widget? Topmost(GameObject o, System.Numerics.Vector2 p)
    {
        if (!o.Active_Self) return null;
        for (int i = o.Children.Count - 1; i >= 0; i--)
        {
            var hit = Topmost(o.Children[i], p);
            if (hit != null) return hit;
        }
        var w = o.Get_Component<Widget>();
        if (w != null && w.Enabled && w.Takes_Pointer && w.Screen_Rectangle.Contains(p)) return w;
        return null;
    }
}
