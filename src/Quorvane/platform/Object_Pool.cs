using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// Copies of templates, reused instead of made anew. A returned copy is hidden and kept;
/// when it is spawned again it comes back in its creation state: its transforms and the
/// materials of its renderers as built, its running tweens and sequences stopped, and every
/// component created afresh (<see cref="Component.Awake"/> runs again). Copies outlive scene
/// loads: a load returns every copy in use, and the next scene spawns them again.
/// </summary>
public sealed class Object_Pool
{
    sealed class Entry
    {
        public required GameObject Root;
        public required List<(GameObject o, Vector3 p, Vector3 e, Vector3 s, bool a)> Snapshot;
        public required List<(Mesh_Renderer r, Material? m)> Materials;
        public bool In_Use;
    }

    readonly Engine engine;
    readonly Dictionary<Template, List<Entry>> entries = new();

    internal Object_Pool(Engine engine) => this.engine = engine;

    public int Count_In_Use(Template template)
    {
        int n = 0;
        if (entries.TryGetValue(template, out var list))
            foreach (var e in list) if (e.In_Use && !e.Root.Destroyed) n++;
        return n;
    }

    public GameObject Spawn(Template template, Vector3 position, Vector3 euler)
    {
        if (!entries.TryGetValue(template, out var list)) entries[template] = list = new List<Entry>();
        list.RemoveAll(static e => e.Root.Destroyed);
        foreach (var e in list)
        {
            if (e.In_Use) continue;
            Restore(e);
            e.Root.Local_Position = position;
            e.Root.Local_Euler = euler;
            e.In_Use = true;
            e.Root.Set_Active(true);
            return e.Root;
        }
        GameObject root = engine.Build(template);
        engine.Dont_Destroy_On_Load(root);
        var entry = new Entry { Root = root, Snapshot = new(), Materials = new(), In_Use = true };
        Take_Snapshot(root, entry.Snapshot);
        foreach (var r in root.Get_Components_In_Children<Mesh_Renderer>()) entry.Materials.Add((r, r.Shared_Material));
        list.Add(entry);
        root.Local_Position = position;
        root.Local_Euler = euler;
        return root;
    }

    /// <summary>Hides every copy of the template and keeps it for later spawns.</summary>
    public void Return_All(Template template)
    {
        if (!entries.TryGetValue(template, out var list)) return;
        foreach (var e in list)
        {
            if (!e.In_Use || e.Root.Destroyed) continue;
            e.In_Use = false;
            e.Root.Set_Active(false);
            Stop_Everything(e.Root);
        }
    }

    /// <summary>How many copies of the template exist, in use or kept.</summary>
    public int Count_Made(Template template)
    {
        int n = 0;
        if (entries.TryGetValue(template, out var list))
            foreach (var e in list) if (!e.Root.Destroyed) n++;
        return n;
    }

    /// <summary>Returns every copy of every template (a scene load does this before the next scene is built).</summary>
    public void Return_Everything()
    {
        foreach (var template in entries.Keys) Return_All(template);
    }

    static void Take_Snapshot(GameObject o, List<(GameObject, Vector3, Vector3, Vector3, bool)> into)
    {
        into.Add((o, o.Local_Position, o.Local_Euler, o.Local_Scale, o.Active_Self));
        foreach (var c in o.Children) Take_Snapshot(c, into);
    }

    void Stop_Everything(GameObject o)
    {
        engine.Tweens.Cancel_All(o);
        foreach (var c in o.Components) engine.Sequences.Stop_All(c);
        foreach (var child in o.Children) Stop_Everything(child);
    }

    void Restore(Entry e)
    {
        Stop_Everything(e.Root);
        foreach (var (o, p, eu, s, a) in e.Snapshot)
        {
            o.Local_Position = p;
            o.Local_Euler = eu;
            o.Local_Scale = s;
            o.Set_Active(a);
        }
        foreach (var (r, m) in e.Materials) r.Shared_Material = m;
        Re_Awake(e.Root);
    }

    static void Re_Awake(GameObject o)
    {
        foreach (var c in o.Components)
        {
            c.Started = false;
            c.Awake();
        }
        foreach (var child in o.Children) Re_Awake(child);
    }
}
