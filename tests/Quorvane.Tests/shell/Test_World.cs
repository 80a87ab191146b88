using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests;

/// <summary>
/// Tests that change what the whole process shares run one at a time and apart from everything
/// else: the log's file, the text table, the run's --language choice, the scenery's quality hook,
/// the environment and the current folder; and the store's tests, which
/// spawn processes and cut their power. Each engine's own world (its scenes, services, store
/// and language) needs none of this: tests of it run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Global_State_Collection
{
    public const string Name = "Global game state";
}

/// <summary>
/// One launch of the app over a store: a fresh engine and global service. Making a second
/// world over the same store is the next launch; the previous service is destroyed first,
/// as the app's exit would.
/// </summary>
sealed class Test_World
{
    public Test_World(IPreferences_Store? store = null)
    {
        Log.To_Standard_Error = false;
        var previous = Globals_Resources_Sound_Container.Instance;
        if (previous != null) previous.Engine.Destroy(previous.Game_Object);
        Store = store ?? new Memory_Preferences_Store();
        Engine = new Engine(new Services(new Device(1), Store, new Silent_Audio()));
        Globals_Resources_Sound_Container.Create(Engine);
        Service = Globals_Resources_Sound_Container.Instance ?? throw new InvalidOperationException("service not created");
        // The service's own first frame (it colours the sky from the saved progress) comes first,
        // so what a test sets up afterwards is what the initialiser finds.
        Engine.Step(1.0 / 60);
    }

    public Engine Engine { get; }
    public IPreferences_Store Store { get; }
    public Globals_Resources_Sound_Container Service { get; }

    /// <summary>Starts the app as its start-up path does: the initialiser runs on the first frame.</summary>
    public void Launch()
    {
        Prefs_Initialize.Create(Engine);
        Engine.Step(1.0 / 60);
    }
}

/// <summary>A store that remembers every set ("set KEY") and commit ("commit") in order.</summary>
sealed class Recording_Store : IPreferences_Store
{
    public Memory_Preferences_Store Inner { get; } = new();
    public List<string> Trace { get; } = new();

    public int Commits => Trace.Count(static t => t == "commit");
    public IReadOnlyDictionary<string, object> Values => Inner.Values;

    public bool Has_Key(string key) => Inner.Has_Key(key);
    public int Get_Int(string key, int default_Value = 0) => Inner.Get_Int(key, default_Value);
    public float Get_Float(string key, float default_Value = 0) => Inner.Get_Float(key, default_Value);
    public string Get_String(string key, string default_Value = "") => Inner.Get_String(key, default_Value);
    public bool Get_Bool(string key, bool default_Value = false) => Inner.Get_Bool(key, default_Value);
    public void Set_Int(string key, int value) { Trace.Add("set " + key); Inner.Set_Int(key, value); }
    public void Set_Float(string key, float value) { Trace.Add("set " + key); Inner.Set_Float(key, value); }
    public void Set_String(string key, string value) { Trace.Add("set " + key); Inner.Set_String(key, value); }
    public void Set_Bool(string key, bool value) { Trace.Add("set " + key); Inner.Set_Bool(key, value); }
    public bool Commit() { Trace.Add("commit"); return Inner.Commit(); }
}
