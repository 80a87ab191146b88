using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Tutorial;

namespace Quorvane.Desktop;

/// <summary>
/// The keyboard's cursor on the board (the game's or the tutorial's): a frame round the tile under
/// it, pulsing in the cursor's pale aqua over a dark edge (<see cref="Mood_Palette.Cursor_At"/>),
/// a colour no mood, lit tile or shown move wears. The scene draws it over the characters and
/// under their mood badges, so the frame never crosses a tick or a cross. It only reads where the
/// cursor is.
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
        var dark = new Color(18, 26, 52, 225);
        Tile_Frame.Draw(cam, x, y, 0f, dark, 6f, Tile_Frame.To_Color(Mood_Palette.Cursor_At(pulse)));
    }
}
