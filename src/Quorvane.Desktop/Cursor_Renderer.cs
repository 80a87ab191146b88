using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Tutorial;

namespace Quorvane.Desktop;

/// <summary>
/// The keyboard's cursor on the board (the game's or the tutorial's): a pulsing frame around the tile under it, drawn over the
/// world and under the interface. It only reads where the cursor is.
/// </summary>
public static class Cursor_Renderer
{
    static readonly Vector3[] corners = new Vector3[4];
    static readonly Vector2[] screen = new Vector2[4];

    public static void Draw(Engine engine)
    {
        var cam = engine.Main_Camera;
        if (cam is null) return;
        int x, y;
        if (Game_Manager.Of(engine) is { } gm && gm.Game_Object.Get_Component<Board_Cursor>() is { Visible: true } cursor) (x, y) = (cursor.x, cursor.y);
        else if (Help_Scene_Controller.Of(engine) is { } hs && hs.Game_Object.Get_Component<Board_Cursor>() is { Visible: true } help) (x, y) = (help.x, help.y);
        else return;
        var at = Game_Manager.Tile_World_Position(x, y);
        const float hx = 0.5f, hz = 0.55f, top = 0.02f;
        corners[0] = at + new Vector3(-hx, top, hz);
        corners[1] = at + new Vector3(hx, top, hz);
        corners[2] = at + new Vector3(hx, top, -hz);
        corners[3] = at + new Vector3(-hx, top, -hz);
        for (int i = 0; i < 4; i++) screen[i] = cam.World_To_Screen(corners[i]);
        float side = Vector2.Distance(screen[0], screen[1]);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Clock.Time * MathF.PI * 2f / 1.1f);
        float thick = MathF.Max(3f, side * 0.06f);
        var dark = new Color(30, 20, 60, 200);
        var bright = new Color(255, (int)(190 + 50 * pulse), 60, 255);
        for (int i = 0; i < 4; i++)
        {
            var a = screen[i];
            var b = screen[(i + 1) % 4];
            Raylib.DrawLineEx(a, b, thick + 3f, dark);
        }
        for (int i = 0; i < 4; i++)
        {
            var a = screen[i];
            var b = screen[(i + 1) % 4];
            Raylib.DrawLineEx(a, b, thick, bright);
            Raylib.DrawCircleV(a, thick * 0.5f, bright);
        }
    }
}
