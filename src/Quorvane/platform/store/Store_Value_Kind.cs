namespace Quorvane.Platform;

/// <summary>The four kinds of value a store key can hold. The numbers are written into save files.</summary>
internal enum Store_Value_Kind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
}
