using System.Collections;

namespace Quorvane.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order over a
/// component's life: <see cref="Awake"/> when it is created (after its scene or template
/// is wired), <see cref="Start"/> on its first frame before its first <see cref="Update"/>,
/// then <see cref="Update"/> every frame and <see cref="Fixed_Update"/> every 0.02 s of clock
/// time, <see cref="On_Application_Focus"/> when the window gains or loses focus, and
/// <see cref="On_Destroy"/> once at the end. Components run in the order they were created.
/// </summary>
public abstract class Component
{
    GameObject? game_Object;

    public GameObject Game_Object => game_Object ?? throw new InvalidOperationException("component not attached");
    public Engine Engine => Game_Object.Engine;

    /// <summary>The engine of the object it is attached to, or null while it is attached to none.</summary>
    public Engine? Engine_If_Attached => game_Object?.Engine;
    public bool Enabled { get; set; } = true;
    public bool Destroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal long Order { get; set; }

    internal void Attach(GameObject o) => game_Object = o;

    /// <summary>Runs every callback only while the component is enabled and its object is active.</summary>
    public bool Is_Active_And_Enabled => Enabled && !Destroyed && Game_Object.Active_In_Hierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void Fixed_Update() { }
    protected internal virtual void On_Destroy() { }
    protected internal virtual void On_Application_Focus(bool has_Focus) { }

    /// <summary>Starts a timed sequence owned by this component; it stops when the component is destroyed.</summary>
    public Sequence Start_Sequence(IEnumerator steps) => Engine.Sequences.Start(this, steps);
}
