using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The small board behind the title's menu: tiles of the size last played, with the chosen
/// character standing happy on a solved layout, each breathing gently on its own beat. Plain
/// renderers shaped like the board's templates: nothing here takes taps.
/// </summary>
public sealed class Title_Board : Component
{
    const float Rest_Height = 0.3f;

    readonly List<Mesh_Renderer> tiles = new();
    readonly List<GameObject> bodies = new();
    readonly List<float> phases = new();
    readonly List<Drawn_Pose> poses = new();
    readonly Property_Block block = new();

    public int Size { get; private set; }
    public IReadOnlyList<GameObject> Bodies => bodies;
    public IReadOnlyList<Mesh_Renderer> Tiles => tiles;

    /// <summary>Solved layouts by board size.</summary>
    public static List<Position2d> Solution_Of(int size) => size switch
    {
        5 => Constants.solution_Chapter5,
        6 => Constants.solution_Chapter6,
        7 => Constants.solution_Chapter7,
        _ => Constants.solution_Chapter4,
    };

    /// <summary>Lays out a board of <paramref name="size"/> with its characters (any earlier one goes).</summary>
    public void Build(int size)
    {
        for (int c = Game_Object.Children.Count - 1; c >= 0; c--) Engine.Destroy(Game_Object.Children[c]);
        tiles.Clear();
        bodies.Clear();
        poses.Clear();
        phases.Clear();
        Size = size;
        var faces = Globals_Resources_Sound_Container.Instance?.Faces_Of(Skin()) ?? Globals_Resources_Sound_Container.Instance?.Faces_Of(Constants.male_Normal);
        var happy_Face = faces?.happy ?? new Material(Constants.male_Normal + "/Happy");
        Engine.Run_Build(() =>
        {
            for (int x = 0; x < size; x++)
                for (int y = 0; y < size; y++)
                {
                    var tile = Engine.Create("Title_Tile", Game_Object);
                    tile.Local_Position = Game_Manager.Tile_World_Position(x, y);
                    var r = tile.Add_Component<Mesh_Renderer>();
                    r.Shape = Mesh_Shape.Plate;
                    r.Size = Board_Templates.Tile_Size;
                    r.Center = new Vector3(0, -Board_Templates.Tile_Size.Y / 2, 0);
                    r.Shared_Material = Shared_Templates.Tile_Material;
                    tiles.Add(r);
                }
            int i = 0;
            foreach (var p in Solution_Of(size))
            {
                var root = Engine.Create("Title_Character", Game_Object);
                root.Local_Position = Game_Manager.Tile_World_Position(p.x, p.y) + new Vector3(0, Rest_Height, 0);
                var body = Engine.Create("Body", root);
                body.Local_Position = Body_Rest;
                var r = body.Add_Component<Mesh_Renderer>();
                r.Shape = Mesh_Shape.Block;
                r.Size = Board_Templates.Body_Size;
                r.Shared_Material = Shared_Templates.Body_Material;
                block.Set_Color("_Color", Mood_Palette.Current.Happy);
                r.Set_Property_Block(block);
                var face = Engine.Create("Face", body);
                face.Local_Position = new Vector3(0, 0.01f, -Board_Templates.Body_Size.Z / 2 - 0.004f);
                var f = face.Add_Component<Mesh_Renderer>();
                f.Shape = Mesh_Shape.Face;
                f.Size = new Vector3(Board_Templates.Body_Size.X, Board_Templates.Body_Size.Y * 0.96f, 0);
                f.Shared_Material = happy_Face;
                bodies.Add(body);
                poses.Add(body.Add_Component<Drawn_Pose>());
                // Neighbours breathe out of step, so the board never moves as one block.
                phases.Add(i++ * 2.39996f);
            }
        });
        Color_Tiles();
    }

    /// <summary>
    /// Scales the board by <paramref name="scale"/> and moves it so that its middle is seen at
    /// <paramref name="screen"/> through <paramref name="camera"/> (the board's floor stays at y = 0).
    /// </summary>
    public void Place(Camera camera, Vector2 screen, float scale)
    {
        var ray = camera.Screen_Point_To_Ray(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return;
        float t = -ray.Origin.Y / ray.Direction.Y;
        var floor = ray.Origin + ray.Direction * t;
        var middle = Game_Manager.Tile_World_Position(0, 0) + (Game_Manager.Tile_World_Position(Size - 1, Size - 1) - Game_Manager.Tile_World_Position(0, 0)) / 2;
        Game_Object.Local_Scale = new Vector3(scale, scale, scale);
        Game_Object.Local_Position = floor - middle * scale;
    }

    static readonly Vector3 Body_Rest = new(0, Board_Templates.Body_Size.Y / 2 - Rest_Height, 0);

    /// <summary>The skin the board's characters wear: the selected character, or the first one.</summary>
    public static string Skin()
    {
        string id = Prefs_Manager.get_Character_Type();
        return Array.IndexOf(Constants.character_Ids, id) >= 0 ? id : Constants.male_Normal;
    }

    /// <summary>Tiles in the stored theme's colour: white, or the dark set.</summary>
    public void Color_Tiles()
    {
        bool night = Prefs_Manager.is_Dark_Tile_Theme();
        block.Set_Color("_Color", night ? Constants.tile_Normal_Color_Dark : Constants.tile_Normal_Color);
        foreach (var t in tiles) t.Set_Property_Block(block);
    }

    /// <summary>
    /// The characters' idle: a slow hop and a breath, a little out of step with each other. It is
    /// a pose for drawing: each body stays where it stands (and its shadow with it), and is drawn
    /// lifted by the hop and stretched by the breath about its middle.
    /// </summary>
    protected internal override void Update()
    {
        float t = (float)Engine.Clock.Time;
        // Calm motion: the characters stand still.
        bool calm = Comfort.Reduce_Motion;
        for (int i = 0; i < bodies.Count; i++)
        {
            float s = calm ? 0f : MathF.Sin(t * 2.2f + phases[i]);
            float lift = calm ? 0f : MathF.Max(0f, MathF.Sin(t * 1.1f + phases[i] * 0.5f));
            var body = bodies[i];
            // What moving the body itself would do, brought into the world after where it stands.
            Matrix4x4 rest = body.Local_To_World;
            Matrix4x4 parent = body.Parent?.Local_To_World ?? Matrix4x4.Identity;
            Matrix4x4 moved = Matrix4x4.CreateScale(1f - 0.015f * s, 1f + 0.025f * s, 1f - 0.015f * s)
                * Matrix4x4.CreateTranslation(Body_Rest + new Vector3(0, 0.06f * lift * lift * lift + 0.012f * s, 0)) * parent;
            poses[i].Visual_Matrix = Matrix4x4.Invert(rest, out var undo) ? undo * moved : Matrix4x4.Identity;
        }
    }
}
