using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform and components.
/// Positions are in the game's world coordinates (y up, the camera looking toward +z);
/// rotations are Euler angles in degrees, applied z, then x, then y.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    readonly List<GameObject> children = new();
    bool active_Self = true;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool Destroyed { get; internal set; }
    public bool Survives_Scene_Loads { get; internal set; }

    public Vector3 Local_Position { get; set; }
    public Vector3 Local_Euler { get; set; }
    public Vector3 Local_Scale { get; set; } = Vector3.One;

    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool Active_Self => active_Self;

    /// <summary>Active itself and every parent active.</summary>
    public bool Active_In_Hierarchy
    {
        get
        {
            for (GameObject? o = this; o != null; o = o.Parent)
                if (!o.active_Self || o.Destroyed) return false;
            return true;
        }
    }

    public void Set_Active(bool value) => active_Self = value;

    public void Set_Parent(GameObject? parent, bool keep_World_Position = false)
    {
        Vector3 world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keep_World_Position) Position = world;
    }

    public GameObject Child(int index) => children[index];

    public Quaternion Local_Rotation => Euler_To_Quaternion(Local_Euler);

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics has them).</summary>
    public Matrix4x4 Local_To_World
    {
        get
        {
            Matrix4x4 m = Matrix4x4.CreateScale(Local_Scale)
                * Matrix4x4.CreateFromQuaternion(Local_Rotation)
                * Matrix4x4.CreateTranslation(Local_Position);
            return Parent is null ? m : m * Parent.Local_To_World;
        }
    }

    /// <summary>World position. Setting it moves the object so that it lands there whatever its parents.</summary>
    public Vector3 Position
    {
        get => Parent is null ? Local_Position : Vector3.Transform(Local_Position, Parent.Local_To_World);
        set
        {
            if (Parent is null) { Local_Position = value; return; }
            Local_Position = Matrix4x4.Invert(Parent.Local_To_World, out Matrix4x4 inv) ? Vector3.Transform(value, inv) : value;
        }
    }

    public static Quaternion Euler_To_Quaternion(Vector3 euler_Degrees)
    {
        const float d = MathF.PI / 180f;
        // yaw about y, pitch about x, roll about z: applied roll first, then pitch, then yaw.
        return Quaternion.CreateFromYawPitchRoll(euler_Degrees.Y * d, euler_Degrees.X * d, euler_Degrees.Z * d);
    }

    public T Add_Component<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Engine.Register(c);
        return c;
    }

    public T? Get_Component<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first, in order.</summary>
    public List<T> Get_Components_In_Children<T>() where T : class
    {
        var list = new List<T>();
        Collect(list);
        return list;
    }

    void Collect<T>(List<T> list) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in children) child.Collect(list);
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal void Remove_Child(GameObject child) => children.Remove(child);

    public override string ToString() => Name;
}
