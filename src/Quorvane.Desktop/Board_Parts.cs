namespace Quorvane.Desktop;

/// <summary>The pieces of the board's drawing, each of which the benchmark can switch off to price it.</summary>
[Flags]
public enum Board_Parts
{
    None = 0,
    /// <summary>Keep the still layer in a texture; without it the layer is drawn again every frame.</summary>
    Static_Cache = 1,
    Characters = 2,
    Shadows = 4,
    Faces = 8,
    /// <summary>The characters' breath, blinks and other poses.</summary>
    Life = 16,
    /// <summary>The floating islands round the board.</summary>
    Detail = 32,
    /// <summary>The scenery's particles in the world.</summary>
    Particles = 64,
    /// <summary>The interface over the world.</summary>
    Interface = 128,
    /// <summary>Keep the interface in a texture while it is at rest.</summary>
    Interface_Kept = 256,
    All = Static_Cache | Characters | Shadows | Faces | Life | Detail | Particles | Interface | Interface_Kept,
}
