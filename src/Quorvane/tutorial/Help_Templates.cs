using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Tutorial;

/// <summary>
/// The tutorial's tile and character, made once so the pool keeps its copies between visits.
/// They look exactly like the game's pieces (same sizes, same materials); the character's body
/// carries the face, then the hand marker, then the arrow marker.
/// </summary>
public static class Help_Templates
{
    /// <summary>Where the arrow's tip points: above the middle of the body's top.</summary>
    public static readonly Vector3 Marker_Point = new(0, Board_Templates.Body_Size.Y / 2 + 0.12f, 0);

    /// <summary>Where the hand's fingertip touches: the lower part of the face, on the camera's side.</summary>
    public static readonly Vector3 Hand_Point = new(0.06f, -0.22f, -Board_Templates.Body_Size.Z / 2 - 0.01f);

    public static readonly Template Tile_Help_Template = new("Tile_Help", engine =>
    {
        var o = Board_Templates.Tile_Plate(engine, "Tile_Help", Shared_Templates.Tile_Material);
        o.Add_Component<Tile_Help>();
        return o;
    });

    // Made once for the process and then only read; the pool knows a template by its identity.
    static Template? character;

    /// <summary>The character template; its face is set per copy from the controller's faces.</summary>
    public static Template Character_Help_Block(Material default_Face) =>
        Volatile.Read(ref character) ?? Interlocked.CompareExchange(ref character, Make_Character_Help_Block(default_Face), null) ?? character!;

    static Template Make_Character_Help_Block(Material default_Face) => new Template("Player_Block_Help", engine =>
    {
        var root = Board_Templates.Character_Body(engine, "Player_Block_Help", Player_Block_Help.Collider_Tag, Shared_Templates.Body_Material, default_Face, out var body);

        // The markers are points above the head; the interface draws the hand and the arrow there while they are shown.
        var hand = engine.Create("HandObj", body);
        hand.Local_Position = Hand_Point;
        hand.Set_Active(false);
        var arrow = engine.Create("arrow_Obj", body);
        arrow.Local_Position = Marker_Point;
        arrow.Set_Active(false);

        root.Add_Component<Player_Block_Help>();
        root.Add_Component<Platform.Ui.Animator>();
        return root;
    });
}
