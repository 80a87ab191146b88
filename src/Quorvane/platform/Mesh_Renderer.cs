using System.Numerics;

namespace Quorvane.Platform;

/// <summary>The shapes the host knows how to draw.</summary>
public enum Mesh_Shape
{
    /// <summary>A box with softened edges, lit.</summary>
    Block,
    /// <summary>A flat plate, lit.</summary>
    Plate,
    /// <summary>A quad facing the camera side (-z), showing the material's picture.</summary>
    Face,
}

/// <summary>
/// Draws a shape of a given size around a local centre, in the shared material's look,
/// tinted by the "_Color" of its own property block when it has one.
/// </summary>
public sealed class Mesh_Renderer : Component
{
    readonly Property_Block block = new();

    public Mesh_Shape Shape { get; set; } = Mesh_Shape.Block;
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Material? Shared_Material { get; set; }

    /// <summary>Copies this renderer's property block into <paramref name="into"/>.</summary>
    public void Get_Property_Block(Property_Block into) => into.Copy_From(block);

    /// <summary>Replaces this renderer's property block with a copy of <paramref name="from"/>.</summary>
    public void Set_Property_Block(Property_Block from) => block.Copy_From(from);

    /// <summary>The colour the host draws: the block's "_Color", else the material's, else white.</summary>
    public Vector4 Draw_Color
    {
        get
        {
            if (block.Has("_Color")) return block.Get_Color("_Color");
            if (Shared_Material != null && Shared_Material.Has_Color("_Color")) return Shared_Material.Get_Color("_Color");
            return Vector4.One;
        }
    }
}
