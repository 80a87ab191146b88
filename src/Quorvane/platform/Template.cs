namespace Quorvane.Platform;

/// <summary>A recipe for an object that the pool makes copies of (a tile, a character).</summary>
public sealed class Template
{
    public Template(string name, Func<Engine, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    internal Func<Engine, GameObject> Build { get; }

    public override string ToString() => Name;
}
