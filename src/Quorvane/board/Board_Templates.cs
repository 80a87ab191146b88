using System.Numerics;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Board;

/// <summary>The tile and the character the pool makes copies of.</summary>
public static class Board_Templates
{
    /// <summary>A tile's plate: its top face is the board's floor (y = 0).</summary>
    public static readonly Vector3 Tile_Size = new(1.0f, 0.16f, 1.08f);

    /// <summary>A character's body; it stands on the tile top when its root rests 0.3 above the tile.</summary>
    public static readonly Vector3 Body_Size = new(0.76f, 1.08f, 0.62f);

    public static Template Tile(Material shared) => new("Tile", engine =>
    {
        var o = Tile_Plate(engine, "Tile", shared);
        o.Add_Component<Tile>();
        return o;
    });

    /// <summary>A tile's plate with its collider, tagged "Tile", for either board's square to stand on.</summary>
    public static GameObject Tile_Plate(Engine engine, string name, Material shared)
    {
        var o = engine.Create(name);
        o.Tag = "Tile";
        var r = o.Add_Component<Mesh_Renderer>();
        r.Shape = Mesh_Shape.Plate;
        r.Size = Tile_Size;
        r.Center = new Vector3(0, -Tile_Size.Y / 2, 0);
        r.Shared_Material = shared;
        var col = o.Add_Component<Box_Collider>();
        col.Size = Tile_Size;
        col.Center = r.Center;
        return o;
    }

    public static Template Character(Material body_Material, Material face) => new("Player_Block", engine =>
    {
        var root = Character_Body(engine, "Player_Block", Player_Block.Collider_Tag, body_Material, face, out _);
        root.Add_Component<Player_Block>();
        return root;
    });

    /// <summary>A character's root and body (tagged for taps, with its collider) and the face in front of it, for either board's character.</summary>
    public static GameObject Character_Body(Engine engine, string name, string tag, Material body_Material, Material? face, out GameObject body)
    {
        var root = engine.Create(name);
        body = engine.Create("Body", root);
        body.Tag = tag;
        body.Local_Position = new Vector3(0, Body_Size.Y / 2 - 0.3f, 0);
        var r = body.Add_Component<Mesh_Renderer>();
        r.Shape = Mesh_Shape.Block;
        r.Size = Body_Size;
        r.Shared_Material = body_Material;
        var col = body.Add_Component<Box_Collider>();
        col.Size = Body_Size;

        // The face sits just in front of the body's camera side.
        var face_Object = engine.Create("Face", body);
        face_Object.Local_Position = new Vector3(0, 0.01f, -Body_Size.Z / 2 - 0.004f);
        var f = face_Object.Add_Component<Mesh_Renderer>();
        f.Shape = Mesh_Shape.Face;
        f.Size = new Vector3(Body_Size.X, Body_Size.Y * 0.96f, 0);
        f.Shared_Material = face;
        return root;
    }

    /// <summary>
    /// What every scene with a board stands on: the main camera (its controller frames it) and
    /// the wide background collider, whose tap puts a selected character back.
    /// </summary>
    public static Camera Stage(Engine engine)
    {
        var camera = engine.Create("Main Camera").Add_Component<Camera>();
        var background = engine.Create("Background");
        background.Tag = Game_Manager.Background_Tag;
        var bg = background.Add_Component<Box_Collider>();
        bg.Center = new Vector3(0, -0.6f, 0);
        bg.Size = new Vector3(400, 0.2f, 400);
        return camera;
    }

    /// <summary>
    /// A board scene's start: the stage, and the board's controller on an object of its own
    /// named <paramref name="name"/>, wearing the default character's faces until it takes the
    /// saved ones; <paramref name="default_Sad"/> is the face a new character template starts with.
    /// </summary>
    public static T Controller_On_Stage<T>(Engine engine, string name, out Camera camera, out Material default_Sad) where T : Board_Controller, new()
    {
        camera = Stage(engine);
        var globals = Globals_Resources_Sound_Container.Instance;
        var controller = engine.Create(name).Add_Component<T>();
        var default_Faces = globals?.Faces_Of(Constants.male_Normal);
        controller.player_Block_Material_Happy = default_Faces?.happy;
        controller.player_Block_Material_Sad = default_Faces?.sad;
        controller.player_Block_Material_Love = default_Faces?.love;
        default_Sad = default_Faces?.sad ?? new Material("Male_Normal/Sad");
        return controller;
    }
}
