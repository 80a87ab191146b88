using System.Numerics;
using Quorvane.Platform;

namespace Quorvane;

/// <summary>
/// The templates and materials every game scene shares, made once so the pool can keep
/// its copies from one level to the next.
/// </summary>
public static class Shared_Templates
{
    public static readonly Material Tile_Material = new("Tile");
    public static readonly Material Body_Material = new("Body");
    public static readonly Template Tile = Board_Templates.Tile(Tile_Material);

    static Template? character;

    public static Template Character(Material default_Face) => character ??= Board_Templates.Character(Body_Material, default_Face);
}
