namespace Quorvane.Platform;

/// <summary>
/// One stored value. Ints, bools and floats live in <see cref="Bits"/> (a float as its raw
/// bit pattern, so NaN payloads and -0 survive); strings live in <see cref="Text"/>.
/// </summary>
internal readonly record struct Store_Value(Store_Value_Kind Kind, int Bits, string? Text)
{
    public static Store_Value Of_Int(int value) => new(Store_Value_Kind.Int, value, null);
    public static Store_Value Of_Float(float value) => new(Store_Value_Kind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static Store_Value Of_String(string value) => new(Store_Value_Kind.String, 0, value);
    public static Store_Value Of_Bool(bool value) => new(Store_Value_Kind.Bool, value ? 1 : 0, null);

    public float As_Float => BitConverter.Int32BitsToSingle(Bits);
}
