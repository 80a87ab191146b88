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
/// asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class Scene_Manager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    Scene_Load? pending;

    internal Scene_Manager(Engine engine) => this.engine = engine;

    public string Active_Scene { get; private set; } = "";

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;

    /// <summary>Loads the scene; when called inside a frame, at that frame's end.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error("no scene named " + name); return; }
        pending = new Scene_Load(name);
        if (!engine.In_Frame) Apply_Pending();
    }

    /// <summary>Starts loading the scene; the load completes at the end of the next frame.</summary>
    public Scene_Load Load_Async(string name)
    {
        var op = new Scene_Load(name);
        if (!builders.ContainsKey(name)) { Log.Error("no scene named " + name); return op; }
        pending = op;
        return op;
    }

    internal void Apply_Pending()
    {
        // Kept apart from the loading itself: its closure would otherwise be made every frame.
        if (pending is not null) Load_Now(pending);
    }

    void Load_Now(Scene_Load op)
    {
        pending = null;
        engine.Pool.Return_Everything();
        engine.Destroy_Scene_Objects();
        Active_Scene = op.Scene_Name;
        engine.Run_Build(() => builders[op.Scene_Name](engine));
        op.Is_Done = true;
        Log.Info("scene " + op.Scene_Name + " loaded");
    }
}
