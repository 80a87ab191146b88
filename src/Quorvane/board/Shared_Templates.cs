using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Board;

/// <summary>
/// The templates and materials every game scene shares, made once so the pool can keep
/// its copies from one level to the next.
/// </summary>
public static class Shared_Templates
{
    public static readonly Material Tile_Material = new("Tile");
    public static readonly Material Body_Material = new("Body");
    public static readonly Template Tile = Board_Templates.Tile(Tile_Material);

    // Made once for the process and then only read: the pool knows a template by its identity,
    // so two engines on two threads must end up with the same one.
    static Template? character;

    /// <summary>The character, with the <see cref="Block_Life"/> that animates its look.</summary>
    public static Template Character(Material default_Face) =>
        Volatile.Read(ref character)
        ?? Interlocked.CompareExchange(ref character, With_Life(Board_Templates.Character(Body_Material, default_Face)), null)
        ?? character!;

    static Template With_Life(Template plain) => new(plain.Name, engine =>
    {
        var root = plain.Build(engine);
        var life = root.Add_Component<Block_Life>();
        // The solved level's "Player_Block_End": the happy hop.
        root.Add_Component<Platform.Ui.Animator>().Define("Player_Block_End", Block_Life.Hop_Duration, _ => life.Play_Hop());
        return root;
    });
}
