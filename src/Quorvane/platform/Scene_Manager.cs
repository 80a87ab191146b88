namespace Quorvane.Platform;

/// <summary>An asynchronous scene load: done once the new scene has been built.</summary>
public sealed class Scene_Load
{
    internal Scene_Load(string name) => Scene_Name = name;
    public string Scene_Name { get; }
    public bool Is_Done { get; internal set; }
}

/// <summary>
/// Scenes by name. A scene is built by its builder, which creates its objects and wires
/// their fields. Loading replaces every object that does not survive scene loads; a load
/// asked for during a frame happens at the end of that frame. While one load is waiting or
/// building, any other asked for is ignored: a double press on a menu button loads once.
/// </summary>
public sealed class Scene_Manager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    Scene_Load? pending;
    bool building;

    internal Scene_Manager(Engine engine) => this.engine = engine;

    public string Active_Scene { get; private set; } = "";

    /// <summary>How many scenes have been loaded so far.</summary>
    public int Loads { get; private set; }

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;

    /// <summary>Whether a load has been asked for and has not finished building.</summary>
    public bool Loading => pending is not null || building;

    /// <summary>Loads the scene; when called inside a frame, at that frame's end. Ignored while another load is in progress.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error("no scene named " + name); return; }
        if (Ignored(name)) return;
        pending = new Scene_Load(name);
        if (!engine.In_Frame) Apply_Pending();
    }

    /// <summary>
    /// Starts loading the scene; the load completes at the end of the frame. While another load
    /// is in progress it is ignored, and the operation returned never reports done.
    /// </summary>
    public Scene_Load Load_Async(string name)
    {
        var op = new Scene_Load(name);
        if (!builders.ContainsKey(name)) { Log.Error("no scene named " + name); return op; }
        if (Ignored(name)) return op;
        pending = op;
        return op;
    }

    bool Ignored(string name)
    {
        if (!Loading) return false;
        Log.Warn("scene " + name + " asked for while " + (pending?.Scene_Name ?? Active_Scene) + " is loading; ignored");
        return true;
    }

    internal void Apply_Pending()
    {
        // Kept apart from the loading itself: its closure would otherwise be made every frame.
        if (pending is not null) Load_Now(pending);
    }

    void Load_Now(Scene_Load op)
    {
        pending = null;
        building = true;
        try
        {
            engine.Pool.Return_Everything();
            engine.Destroy_Scene_Objects();
            Active_Scene = op.Scene_Name;
            engine.Run_Build(() => builders[op.Scene_Name](engine));
        }
        finally { building = false; }
        Loads++;
        op.Is_Done = true;
        Log.Info("scene " + op.Scene_Name + " loaded");
    }
}
