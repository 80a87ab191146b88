namespace Quorvane.Platform;

/// <summary>
/// The game world: the objects and their components, the clock, input, scenes, sequences,
/// tweens, the pool, hit tests and the services of the platform. The host calls
/// <see cref="Step"/> once a frame and then draws what the world holds; drawing never changes it.
/// </summary>
public sealed class Engine
{
    public const double Fixed_Step = 0.02;

    readonly List<GameObject> objects = new();
    /// <summary>
    /// In order of registration, which is also the order callbacks run in. New components are only
    /// appended, so a count taken before a loop leaves out whatever the loop's callbacks add.
    /// </summary>
    readonly List<Component> components = new();
    readonly List<Component> awake_Pending = new();
    readonly List<Box_Collider> colliders = new();
    readonly List<Mesh_Renderer> renderers = new();
    readonly List<Ui.Canvas> canvases = new();
    readonly List<Particle_System> particle_Systems = new();
    /// <summary>
    /// How many Run_Build calls are nested right now; above zero, Register holds back Awake.
    /// </summary>
    int build_Depth;
    long next_Order;
    /// <summary>
    /// Clock time not yet spent on fixed steps, carried from frame to frame.
    /// </summary>
    double fixed_Accumulator;
    bool has_Focus = true;

    public Engine(Services services)
    {
        Services = services;
        Clock = new Clock();
        Input = new Input();
        Scenes = new Scene_Manager(this);
        Sequences = new Sequence_Runner(this);
        Tweens = new Tween_Runner(this);
        Pool = new Object_Pool(this);
        Physics = new Physics(this);
        Ui = new Ui.Ui_System(this);
        Current = this;
    }

    // The engine of this flow of work: the game has one, each test its own. The game's static
    // façades (the prefs, the texts, each scene's Instance) reach their engine through it, so two
    // engines side by side (tests in parallel) never see each other's world.
    static readonly AsyncLocal<Engine?> current = new();

    /// <summary>The engine that runs on this flow of work (the one made or stepped last on it).</summary>
    public static Engine? Current { get => current.Value; private set => current.Value = value; }

    /// <summary>Makes this engine the one the static façades reach on this flow of work.</summary>
    public void Make_Current() => Current = this;

    readonly Dictionary<Type, object> registered = new();

    /// <summary>Makes <paramref name="service"/> the engine's one <typeparamref name="T"/>, found by <see cref="Get{T}"/>.</summary>
    public void Register_Service<T>(T service) where T : class => registered[typeof(T)] = service;

    /// <summary>
    /// Makes <paramref name="service"/> the engine's one <typeparamref name="T"/> unless a live one is
    /// there already; then this later copy's object is destroyed and false returned. The services
    /// that outlive scene loads keep their first instance this way.
    /// </summary>
    public bool Claim_Service<T>(T service) where T : Component
    {
        if (Get<T>() is { } other && other != service)
        {
            Destroy(service.Game_Object);
            return false;
        }
        Register_Service(service);
        return true;
    }

    /// <summary>Forgets <paramref name="service"/> if it is still the engine's <typeparamref name="T"/>.</summary>
    public void Unregister_Service<T>(T service) where T : class
    {
        if (registered.TryGetValue(typeof(T), out var known) && ReferenceEquals(known, service)) registered.Remove(typeof(T));
    }

    /// <summary>The engine's <typeparamref name="T"/>, or null; a destroyed component counts as gone.</summary>
    public T? Get<T>() where T : class
    {
        if (!registered.TryGetValue(typeof(T), out var known)) return null;
        if (known is Component { Destroyed: true }) { registered.Remove(typeof(T)); return null; }
        return (T)known;
    }

    /// <summary>
    /// The scene's component of type T: the registered one while it lives, else the first live
    /// one in the world, which is then kept for the next call.
    /// </summary>
    public T? Find_Registered<T>() where T : Component
    {
        if (Get<T>() is { } known) return known;
        var found = Find_Object_Of_Type<T>();
        if (found != null) Register_Service(found);
        return found;
    }

    public Services Services { get; }

    /// <summary>The language this engine shows its texts in.</summary>
    public Localization.Shown_Language Language { get; } = new();

    /// <summary>What the player asked of the picture in this game: calm motion and the text's size (see <see cref="Comfort"/>).</summary>
    public Comfort.Settings Comfort_Settings { get; } = new();
    public Device Device => Services.Device;
    public Clock Clock { get; }
    public Input Input { get; }
    public Scene_Manager Scenes { get; }
    public Sequence_Runner Sequences { get; }
    public Tween_Runner Tweens { get; }
    public Object_Pool Pool { get; }
    public Physics Physics { get; }
    public Ui.Ui_System Ui { get; }
    public bool In_Frame { get; private set; }
    public bool Quit_Requested { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Box_Collider> Colliders => colliders;
    public IReadOnlyList<Mesh_Renderer> Renderers => renderers;
    public IReadOnlyList<Ui.Canvas> Canvases => canvases;
    public IReadOnlyList<Particle_System> Particle_Systems => particle_Systems;

    /// <summary>The first active camera, the one the board is seen and tapped through.</summary>
    public Camera? Main_Camera
    {
        get
        {
            // The last camera found is kept while it stays active and enabled, which spares a walk
            // over the components on each read. The check also drops a destroyed camera, since
            // Is_Active_And_Enabled is false for it.
            if (main_Camera is { } known && known.Is_Active_And_Enabled) return known;
            main_Camera = null;
            foreach (var c in components)
                if (c is Camera cam && cam.Is_Active_And_Enabled) return main_Camera = cam;
            return null;
        }
    }

    Camera? main_Camera;

    /// <summary>
    /// Only raises a flag; the current frame still runs to its end.
    /// </summary>
    public void Quit() => Quit_Requested = true;

    public GameObject Create(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name);
        objects.Add(o);
        if (parent != null) o.Set_Parent(parent);
        return o;
    }

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public void Dont_Destroy_On_Load(GameObject o)
    {
        while (o.Parent != null) o = o.Parent;
        // The walk above goes up to the root because Destroy_Scene_Objects decides by roots:
        // marking a child alone would not save it from its parent's destruction.
        Mark_Surviving(o);
    }

    static void Mark_Surviving(GameObject o)
    {
        o.Survives_Scene_Loads = true;
        foreach (var c in o.Children) Mark_Surviving(c);
    }

    /// <summary>Destroys the object and its children now: their components get <see cref="Component.On_Destroy"/>.</summary>
    public void Destroy(GameObject o)
    {
        if (o.Destroyed) return;
        any_Destroyed = true;
        // Backwards, because each destroyed child takes itself out of this list through
        // Remove_Child.
        for (int i = o.Children.Count - 1; i >= 0; i--) Destroy(o.Children[i]);
        // Set before the callbacks run, so an On_Destroy that destroys this object again returns
        // at the first line instead of recursing.
        o.Destroyed = true;
        foreach (var c in o.Components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            try { c.On_Destroy(); }
            // A failing clean-up is logged; the rest of the object still goes.
            catch (Exception e) { Log.Error("destroying " + c.GetType().Name, e); }
        }
        Tweens.Cancel_All(o);
        o.Parent?.Remove_Child(o);
    }

    /// <summary>The first live component of type T in the world, or null.</summary>
    public T? Find_Object_Of_Type<T>() where T : Component
    {
        // Disabled components and those on inactive objects are found too; only destroyed ones are
        // passed over.
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void Set_Focus(bool focus)
    {
        if (focus == has_Focus) return;
        has_Focus = focus;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Is_Active_And_Enabled) continue;
            Guard(c, static (c, f) => c.On_Application_Focus(f), focus);
        }
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds)
    {
        Current = this;
        In_Frame = true;
        Clock.Advance(seconds);
        Input.Begin_Frame();
        Ui.Route();

        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started || !c.Awoken || !c.Is_Active_And_Enabled) continue;
            c.Started = true;
            Guard(c, static (c, _) => c.Start(), false);
        }

        fixed_Accumulator += seconds;
        while (fixed_Accumulator + 1e-9 >= Fixed_Step)
        {
            fixed_Accumulator -= Fixed_Step;
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.Started && c.Is_Active_And_Enabled) Guard(c, static (c, _) => c.Fixed_Update(), false);
            }
        }

        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.Is_Active_And_Enabled) Guard(c, static (c, _) => c.Update(), false);
        }

        Sequences.Update();
        Tweens.Update();
        Ui.Prompts.Refresh();
        In_Frame = false;
        Scenes.Apply_Pending();
        Remove_Destroyed();
    }

    /// <summary>
    /// The argument is passed separately so that the callers' lambdas can be static and capture
    /// nothing, which avoids an allocation per component and frame.
    /// </summary>
    static void Guard(Component c, Action<Component, bool> call, bool arg)
    {
        try { call(c, arg); }
        // The engine's guard: a failing component is logged and the frame goes on.
        catch (Exception e) { Log.Error(c.GetType().Name + " on " + c.Game_Object.Name + " failed", e); }
    }

    internal void Register(Component c)
    {
        c.Order = next_Order++;
        components.Add(c);
        if (c is Box_Collider bc) colliders.Add(bc);
        if (c is Mesh_Renderer mr) renderers.Add(mr);
        if (c is Ui.Canvas canvas) canvases.Add(canvas);
        if (c is Ui.Ui_Layer layer) Ui.Register(layer);
        if (c is Particle_System ps) particle_Systems.Add(ps);
        // During a build the component waits, so that its Awake can rely on the objects and
        // components built after it.
        if (build_Depth > 0) awake_Pending.Add(c);
        else Awake_Now(c);
    }

    static void Awake_Now(Component c)
    {
        c.Awoken = true;
        try { c.Awake(); }
        // The engine's guard: a failing component is logged and the frame goes on.
        catch (Exception e) { Log.Error(c.GetType().Name + " failed to start", e); }
    }

    /// <summary>Runs a scene or template build; the components it adds wake once it is complete.</summary>
    public void Run_Build(Action build)
    {
        build_Depth++;
        try { build(); }
        finally
        {
            // In the finally block, so a build that throws still restores the depth and the
            // components it had registered still wake. An inner build only lowers the depth;
            // waking is left to the outermost one.
            build_Depth--;
            if (build_Depth == 0)
            {
                // Awake may add components of its own; they wake in the same pass.
                for (int i = 0; i < awake_Pending.Count; i++)
                    if (!awake_Pending[i].Destroyed) Awake_Now(awake_Pending[i]);
                awake_Pending.Clear();
            }
        }
    }

    internal GameObject Build(Template template)
    {
        GameObject? root = null;
        Run_Build(() => root = template.Build(this));
        return root!;
    }

    internal void Destroy_Scene_Objects()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            // Roots only, as Destroy takes the children along. An object parented to a survivor
            // later on has no flag of its own, yet stays because it is not a root.
            if (!o.Destroyed && !o.Survives_Scene_Loads && o.Parent is null) Destroy(o);
        }
        Remove_Destroyed();
    }

    bool any_Destroyed;

    void Remove_Destroyed()
    {
        // The flag spares frames in which nothing was destroyed the scan of all the lists.
        if (!any_Destroyed) return;
        any_Destroyed = false;
        objects.RemoveAll(static o => o.Destroyed);
        components.RemoveAll(static c => c.Destroyed);
        colliders.RemoveAll(static c => c.Destroyed);
        renderers.RemoveAll(static c => c.Destroyed);
        canvases.RemoveAll(static c => c.Destroyed);
        Ui.Remove_Destroyed();
        particle_Systems.RemoveAll(static c => c.Destroyed);
    }
}
