using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// A shared material: a name the host resolves to its look (a face texture, a sky shader)
/// and colour properties such as "_Color", "_Color1" and "_Color2".
/// </summary>
public sealed class Material
{
    readonly Property_Block colors = new();

    public Material(string name) => Name = name;

    public string Name { get; }

    public void Set_Color(string property, Vector4 value) => colors.Set_Color(property, value);
    public Vector4 Get_Color(string property) => colors.Get_Color(property);
    public bool Has_Color(string property) => colors.Has(property);

    public override string ToString() => Name;
}
