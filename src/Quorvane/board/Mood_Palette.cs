using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Board;

/// <summary>The body colours of the three looks of a character and the colour of a lit (free) tile, in both tile themes.</summary>
public readonly record struct Mood_Colors(Vector4 Sad, Vector4 Happy, Vector4 Selected, Vector4 Lit, Vector4 Lit_Dark)
{
    /// <summary>The lit tile of the theme: the light one or the night one.</summary>
    public Vector4 Lit_For(bool default_Theme) => default_Theme ? Lit : Lit_Dark;
}

/// <summary>
/// The one source of the mood colours: every board, the tutorial's, the title's and the
/// character pictures read them here. "Standard" is the game's own red, green and pink with a
/// pale blue lit tile; "Colour_Safe" takes vermilion, blue, yellow and sky blue, four colours
/// that stay apart for players who tell red from green poorly (either kind) or blue from
/// yellow. Choosing a palette saves it and repaints whatever is on screen at once.
/// </summary>
public static class Mood_Palette
{
    public static readonly Mood_Colors Standard = new(
        Constants.sad_Wrong_Color, Constants.correct_Happy_Color, Constants.selected_Love_Color,
        Constants.tile_HighLight_Color, Constants.tile_HighLight_Color_Dark);

    public static readonly Mood_Colors Colour_Safe = new(
        Sad: new Vector4(0.84f, 0.37f, 0f, 1f),
        Happy: new Vector4(0f, 0.45f, 0.70f, 1f),
        Selected: new Vector4(0.94f, 0.89f, 0.26f, 1f),
        Lit: new Vector4(0.34f, 0.71f, 0.91f, 1f),
        Lit_Dark: new Vector4(0.34f, 0.71f, 0.91f, 1f));

    /// <summary>
    /// The shown move's frames and arrow pulse between these two deep violets, drawn over a light
    /// edge. Dark where every mood and lit colour of both palettes is bright or mid-toned, they stay
    /// apart from all of them for every kind of colour blindness, at either end of the pulse, and
    /// read on plain tiles of both themes too.
    /// </summary>
    public static readonly Vector4 Move_Hint_Bright = new(0.22f, 0.08f, 0.45f, 1f);
    public static readonly Vector4 Move_Hint_Dim = new(0.10f, 0.04f, 0.24f, 1f);

    /// <summary>The shown move's colour at <paramref name="pulse"/> (0: the dim end, 1: the bright end).</summary>
    public static Vector4 Move_Hint_At(float pulse) => Vector4.Lerp(Move_Hint_Dim, Move_Hint_Bright, Math.Clamp(pulse, 0f, 1f));

    /// <summary>
    /// The keyboard's cursor frame pulses between these two pale aquas, drawn over a dark edge.
    /// Light and cool where the shown move is deep violet, they stay apart from every mood and lit
    /// colour of both palettes (the colour-safe yellow of a selected character above all) for
    /// every kind of colour blindness, at either end of the pulse.
    /// </summary>
    public static readonly Vector4 Cursor_Bright = new(0.66f, 1f, 1f, 1f);
    public static readonly Vector4 Cursor_Dim = new(0.55f, 0.97f, 0.98f, 1f);

    /// <summary>The cursor's colour at <paramref name="pulse"/> (0: the dim end, 1: the bright end).</summary>
    public static Vector4 Cursor_At(float pulse) => Vector4.Lerp(Cursor_Dim, Cursor_Bright, Math.Clamp(pulse, 0f, 1f));

    /// <summary>The palette a stored value names; anything else is the standard one.</summary>
    public static Mood_Colors Of(string? colours) => colours == Constants.colours_Colour_Safe ? Colour_Safe : Standard;

    /// <summary>The palette of the saved setting; the standard one while no store is running.</summary>
    public static Mood_Colors Current => For(Engine.Current);

    /// <summary>The palette saved in <paramref name="engine"/>'s store; the standard one without an engine.</summary>
    public static Mood_Colors For(Engine? engine) => engine is null ? Standard : Of(Prefs_Manager.get_Colours(engine.Services.Store));

    /// <summary>A lit tile's colour in any palette and theme (the renderer asks every frame, so no store is read).</summary>
    public static bool Is_Lit(Vector4 c) =>
        c == Standard.Lit || c == Standard.Lit_Dark || c == Colour_Safe.Lit || c == Colour_Safe.Lit_Dark;

    /// <summary>A tile only the night theme has: its plain colour, or the standard palette's night lit colour.</summary>
    public static bool Is_Night_Tile(Vector4 c) => c == Constants.tile_Normal_Color_Dark || c == Standard.Lit_Dark;

    /// <summary>
    /// Saves the palette and repaints the world in it at once: every body, tile and remembered
    /// colour that wears a colour of the old palette takes the matching colour of the new one.
    /// </summary>
    public static void Choose(string colours)
    {
        var old = Current;
        Prefs_Manager.save_Colours(colours);
        var now = Current;
        if (old == now || Engine.Current is not { } engine) return;
        bool default_Theme = Prefs_Manager.get_Tile_Theme() != Constants.tile_Theme_Night;
        var block = new Property_Block();
        var renderers = engine.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.Get_Property_Block(block);
            var c = block.Get_Color("_Color");
            var swapped = Swap(c, old, now, default_Theme);
            if (swapped == c) continue;
            block.Set_Color("_Color", swapped);
            r.Set_Property_Block(block);
        }
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Get_Component<Board_Character>() is { } character)
                character.current_Color = Swap(character.current_Color, old, now, default_Theme);
    }

    /// <summary>
    /// The colour of the new palette that stands where <paramref name="c"/> stood in the old
    /// (alpha kept; a lit tile takes the lit colour of the theme); any other colour is unchanged.
    /// </summary>
    public static Vector4 Swap(Vector4 c, Mood_Colors old, Mood_Colors now, bool default_Theme)
    {
        var rgb = new Vector4(c.X, c.Y, c.Z, 1f);
        Vector4 to;
        if (rgb == old.Sad) to = now.Sad;
        else if (rgb == old.Happy) to = now.Happy;
        else if (rgb == old.Selected) to = now.Selected;
        else if (rgb == old.Lit || rgb == old.Lit_Dark) to = now.Lit_For(default_Theme);
        else return c;
        return new Vector4(to.X, to.Y, to.Z, c.W);
    }
}
