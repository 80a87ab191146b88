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
    public static void Draw(Engine engine)
    {
        var cam = engine.Main_Camera;
        if (cam is null) return;
        int x, y;
        if (Game_Manager.Of(engine) is { } gm && gm.Game_Object.Get_Component<Board_Cursor>() is { Visible: true } cursor) (x, y) = (cursor.x, cursor.y);
        else if (Help_Scene_Controller.Of(engine) is { } hs && hs.Game_Object.Get_Component<Board_Cursor>() is { Visible: true } help) (x, y) = (help.x, help.y);
        else return;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Clock.Time * MathF.PI * 2f / 1.1f);
        var dark = new Color(30, 20, 60, 200);
        var bright = new Color(255, (int)(190 + 50 * pulse), 60, 255);
        Tile_Frame.Draw(cam, x, y, 0f, dark, 3f, bright);
    }
}
