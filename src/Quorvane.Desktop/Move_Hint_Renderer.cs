using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;

namespace Quorvane.Desktop;

/// <summary>
/// The move the hint shows: a pulsing frame round the character's tile, another round the tile it
/// should step to, and between them an arrow that swells and leans toward the target, in the
/// shown move's own deep violet over a light edge, a colour no mood or lit tile of either palette
/// wears. The target's frame pulses against the character's, so the two stay told apart. Drawn over
/// the world and under the interface; it only reads the move, and allocates nothing.
/// </summary>
public static class Move_Hint_Renderer
{
    public static void Draw(Engine engine)
    {
        var cam = engine.Main_Camera;
        if (cam is null || Game_Manager.Of(engine) is not { } gm || gm.shown_Move is not { } shown) return;
        if (gm.game_Paused || gm.game_Over || gm.normal_Hint_Panel_Is_Showing) return;
        var m = shown.Move;
        float t = (float)(engine.Clock.Time - gm.shown_Move_Since);
        float pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2f / 0.9f);
        var edge = new Color(255, 250, 236, 235); // the light edge round every stroke
        var stroke = Tile_Frame.To_Color(Mood_Palette.Move_Hint_At(pulse));
        var target = Tile_Frame.To_Color(Mood_Palette.Move_Hint_At(1f - pulse));
        float side = Tile_Frame.Draw(cam, m.From_X, m.From_Y, 0f, edge, 3f, stroke);
        Tile_Frame.Draw(cam, m.To_X, m.To_Y, 0.06f * pulse, edge, 3f, target);

        // The arrow runs from the character's side of its tile to near the target's middle, on the board's face.
        var from = Game_Manager.Tile_World_Position(m.From_X, m.From_Y) + new Vector3(0, 0.03f, 0);
        var to = Game_Manager.Tile_World_Position(m.To_X, m.To_Y) + new Vector3(0, 0.03f, 0);
        float reach = 0.78f + 0.1f * pulse;
        var a = cam.World_To_Screen(Vector3.Lerp(from, to, 0.3f));
        var b = cam.World_To_Screen(Vector3.Lerp(from, to, reach));
        var d = b - a;
        float length = d.Length();
        if (length < 1f) return;
        var dir = d / length;
        var normal = new Vector2(-dir.Y, dir.X);
        float thick = MathF.Max(4f, side * (0.09f + 0.02f * pulse));
        float head = thick * 2.4f;
        var neck = b - dir * head;
        Raylib.DrawLineEx(a, neck, thick + 4f, edge);
        Triangle(b + dir * 2.5f, neck + normal * (head * 0.75f + 2.5f), neck - normal * (head * 0.75f + 2.5f), edge);
        Raylib.DrawLineEx(a, neck + dir * 1f, thick, stroke);
        Raylib.DrawCircleV(a, thick * 0.5f, stroke);
        Triangle(b, neck + normal * head * 0.75f, neck - normal * head * 0.75f, stroke);
    }

    /// <summary>raylib fills a triangle only when its corners run counter-clockwise on the screen; this takes them in either order.</summary>
    static void Triangle(Vector2 p1, Vector2 p2, Vector2 p3, Color colour)
    {
        float cross = (p2.X - p1.X) * (p3.Y - p1.Y) - (p2.Y - p1.Y) * (p3.X - p1.X);
        if (cross < 0) Raylib.DrawTriangle(p1, p2, p3, colour);
        else Raylib.DrawTriangle(p1, p3, p2, colour);
    }
}
