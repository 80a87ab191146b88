using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// Per-object colour overrides for a renderer that shares its material with others.
/// Holds a handful of named colours without allocating once they exist.
/// </summary>
public sealed class Property_Block
{
    string[] names = new string[2];
    Vector4[] values = new Vector4[2];
    int count;

    public bool Has(string name) => Index_Of(name) >= 0;

    public Vector4 Get_Color(string name)
    {
        int i = Index_Of(name);
        return i >= 0 ? values[i] : Vector4.Zero;
    }

    public void Set_Color(string name, Vector4 value)
    {
        int i = Index_Of(name);
        if (i >= 0) { values[i] = value; return; }
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        values[count] = value;
        count++;
    }

    public void Clear() => count = 0;

    public void Copy_From(Property_Block other)
    {
        Clear();
        for (int i = 0; i < other.count; i++) Set_Color(other.names[i], other.values[i]);
    }

    int Index_Of(string name)
    {
        for (int i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
