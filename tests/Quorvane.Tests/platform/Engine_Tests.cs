/*
 * Exercises the engine without a window: component life cycle, timed sequences, tweens, pooling,
 * ray casts, the camera, button input and scene loads. Each engine gets its own device and a
 * memory store, and nothing advances until the test calls Step, so times and frame counts are
 * exact. Small components defined here note what the engine calls on them, and the tests compare
 * those notes with the expected order.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Engine_Tests
{
    static Engine New_Engine(int width = 1080, int height = 1920) =>
        new(new Services(new Device(1) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));

    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void On_Destroy() => Calls.Add("destroy");
        /// <summary>
        /// Notes the clock before, between and after its waits: 0, then 0.15 after the first wait,
        /// 0.16 after the single frame of null, and 0.46 after another 0.3 s.
        /// </summary>
        public IEnumerator Steps(List<double> at)
        {
            at.Add(Engine.Clock.Time);
            yield return new Wait(0.15);
            at.Add(Engine.Clock.Time);
            yield return null;
            at.Add(Engine.Clock.Time);
            yield return new Wait(0.3);
            at.Add(Engine.Clock.Time);
        }
    }

    [Fact]
    public void Components_live_awake_start_update_destroy_and_their_sequences_die_with_them()
    {
        var e = New_Engine();
        var o = e.Create("o");
        var r = o.Add_Component<Recorder>();
        var at = new List<double>();
        r.Start_Sequence(r.Steps(at));
        for (int i = 0; i < 50; i++) e.Step(0.01);
        Assert.Equal(new[] { "awake", "start", "update", "update" }, r.Calls.Take(4));
        // Rounding removes the error that builds up when the clock adds 0.01 many times.
        Assert.Equal(new[] { 0.0, 0.15, 0.16, 0.46 }, at.Select(t => Math.Round(t, 6)));

        var at2 = new List<double>();
        r.Start_Sequence(r.Steps(at2));
        // Destroyed before the 0.15 s wait is over, so the sequence has noted one time only and
        // must not wake again in the 0.5 s that follow.
        e.Destroy(o);
        for (int i = 0; i < 50; i++) e.Step(0.01);
        Assert.Single(at2);
        Assert.Equal("destroy", r.Calls[^1]);
        Assert.Equal(1, r.Calls.Count(c => c == "destroy"));
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        var e = New_Engine();
        var lines = new List<string>();
        Log.To_Standard_Error = false;
        // The sink belongs to the static Log and outlives this test, so the finally block takes it
        // off even when a check fails.
        Log.Set_Sink(lines.Add);
        try
        {
            e.Create("bad").Add_Component<Failing>();
            var good = e.Create("good").Add_Component<Recorder>();
            e.Step(0.01);
            Assert.Contains("update", good.Calls);
            Assert.Contains(lines, l => l.Contains("Failing"));
        }
        finally { Log.Set_Sink(null); }
    }

    sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The expected values follow from the formulas: 1 - 0.5² = 0.75 for the out curve, 2 * 0.25² =
    /// 0.125 and 1 - 2 * 0.25² = 0.875 for the two halves of in-out, and 0.5³ = 0.125 for the
    /// cubic.
    /// </summary>
    [Theory]
    [InlineData(Ease.Quad_Out, 0.5f, 0.75f)]
    [InlineData(Ease.Quad_In_Out, 0.25f, 0.125f)]
    [InlineData(Ease.Quad_In_Out, 0.75f, 0.875f)]
    [InlineData(Ease.Cubic_In, 0.5f, 0.125f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Tween.Apply(ease, t), 5);

    [Fact]
    public void A_tween_under_a_running_key_replaces_it_and_only_the_new_one_completes()
    {
        var e = New_Engine();
        var o = e.Create("o");
        var seen = new List<string>();
        Vector4 last = default;
        e.Tweens.Color(o, "k", Vector4.Zero, Vector4.One, 0.2f, Ease.Linear, v => last = v, () => seen.Add("first"));
        // Halfway through the first tween, so the next one under the same key and object meets it
        // while it runs.
        e.Step(0.1);
        e.Tweens.Color(o, "k", Vector4.One, new Vector4(2), 0.2f, Ease.Linear, v => last = v, () => seen.Add("second"));
        // Another key on the same object, so it runs beside "k" instead of replacing it. It lasts
        // 0.05 s and therefore finishes before "second".
        e.Tweens.Color(o, "other", Vector4.Zero, Vector4.One, 0.05f, Ease.Linear, _ => { }, () => seen.Add("other"));
        for (int i = 0; i < 30; i++) e.Step(0.01);
        Assert.Equal(new[] { "other", "second" }, seen);
        Assert.Equal(new Vector4(2), last);
    }

    [Fact]
    public void A_pooled_copy_comes_back_in_its_creation_state()
    {
        var e = New_Engine();
        var template = new Template("t", en =>
        {
            var root = en.Create("root");
            var child = en.Create("child", root);
            child.Local_Position = new Vector3(0, 1, 0);
            root.Add_Component<Recorder>();
            return root;
        });
        var a = e.Pool.Spawn(template, new Vector3(5, 0, 0), Vector3.Zero);
        // The scale, the child's position and the running tween are left altered on purpose: the
        // pool must undo all three before it hands the copy out again.
        a.Local_Scale = new Vector3(3);
        a.Child(0).Local_Position = new Vector3(9, 9, 9);
        bool completed = false;
        e.Tweens.Move(a, "m", Vector3.Zero, Vector3.One, 1f, Ease.Linear, p => a.Local_Position = p, () => completed = true);
        e.Pool.Return_All(template);
        Assert.False(a.Active_Self);
        var b = e.Pool.Spawn(template, new Vector3(1, 2, 3), Vector3.Zero);
        // 1.2 s outlasts the 1 s tween; had it survived the return, it would have moved the reused
        // copy and set completed.
        for (int i = 0; i < 120; i++) e.Step(0.01);
        Assert.Same(a, b);
        Assert.True(b.Active_Self);
        Assert.Equal(new Vector3(1, 2, 3), b.Local_Position);
        Assert.Equal(Vector3.One, b.Local_Scale);
        Assert.Equal(new Vector3(0, 1, 0), b.Child(0).Local_Position);
        Assert.False(completed);
        // The component is the same instance, so its list covers both uses: Awake runs again on
        // each spawn.
        Assert.Equal(2, b.Get_Component<Recorder>()!.Calls.Count(c => c == "awake"));
        Assert.Equal(1, e.Pool.Count_In_Use(template));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_and_reports_its_tag_and_parent()
    {
        var e = New_Engine();
        var parent = e.Create("parent");
        var near = e.Create("near", parent);
        near.Tag = "Playerblock";
        near.Local_Position = new Vector3(0, 1, 0);
        near.Add_Component<Box_Collider>();
        var far = e.Create("far");
        far.Tag = "Background";
        far.Add_Component<Box_Collider>().Size = new Vector3(10, 0.1f, 10);
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(e.Physics.Raycast(ray, out var hit));
        Assert.Equal("Playerblock", hit.Tag);
        Assert.Same(parent, hit.Parent);
        // The ray starts at y = 10 and the box centred on y = 1 has its top at 1.5, which gives
        // 8.5. The background's top is at 0.05, farther off.
        Assert.Equal(8.5f, hit.Distance, 4);
        // An inactive object no longer stops the ray, so the same ray now reaches the background.
        near.Set_Active(false);
        Assert.True(e.Physics.Raycast(ray, out hit));
        Assert.Equal("Background", hit.Tag);
        Assert.False(e.Physics.Raycast(new Ray(new Vector3(50, 10, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void The_camera_maps_world_to_screen_and_back_along_its_view()
    {
        var e = New_Engine(540, 960);
        var o = e.Create("cam");
        var cam = o.Add_Component<Camera>();
        o.Position = new Vector3(1.63f, 5f, -3.67f);
        o.Local_Euler = new Vector3(60, 0, 0);
        cam.Orthographic_Size = 4.624f;
        // Looking down toward +z: columns to the right, rows further back higher on the screen.
        Assert.True(cam.World_To_Screen(new Vector3(3.27f, 0, 0)).X > cam.World_To_Screen(Vector3.Zero).X);
        // Screen y grows downward, so the smaller value is the higher place.
        Assert.True(cam.World_To_Screen(new Vector3(0, 0, 0)).Y < cam.World_To_Screen(new Vector3(0, 0, -3.54f)).Y);
        var point = new Vector3(2.18f, 0.3f, -1.18f);
        var ray = cam.Screen_Point_To_Ray(cam.World_To_Screen(point));
        var to_Point = point - ray.Origin;
        // The cross product of two unit vectors is as long as the sine of their angle, so a length
        // near zero means that the ray runs through the point.
        Assert.True(Vector3.Cross(Vector3.Normalize(to_Point), ray.Direction).Length() < 1e-4f);
        // A height of zero, which would break a ratio of width to height, must still give a ray
        // that starts at the camera.
        e.Device.Screen_Height = 0;
        Assert.Equal(o.Position, cam.Screen_Point_To_Ray(Vector2.Zero).Origin);
    }

    [Fact]
    public void A_press_on_a_button_goes_to_the_button_and_not_to_the_world()
    {
        var e = New_Engine(540, 960);
        var canvas = e.Create("canvas");
        canvas.Add_Component<Canvas>();
        int clicks = 0;
        var b = Ui_Factory.Button(e, canvas, "b", "OK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), Vector4.One, () => clicks++);
        var watcher = e.Create("w").Add_Component<Pointer_Watcher>();
        // This press has to come first: the watcher's flag never goes back to false, so it could
        // not show afterwards that the button kept the press from the world.
        e.Input.Queue_Press(new Vector2(270, 480));
        e.Step(0.01);
        Assert.Equal(1, clicks);
        Assert.False(watcher.Saw);
        e.Input.Queue_Press(new Vector2(10, 10));
        e.Step(0.01);
        Assert.Equal(1, clicks);
        Assert.True(watcher.Saw);
        canvas.Set_Active(false);
        e.Input.Queue_Press(new Vector2(270, 480));
        e.Step(0.01);
        Assert.Equal(1, clicks);
        // The 400 x 200 units cover 200 x 100 pixels on this 540-pixel-wide screen, centred on
        // (270, 480).
        Assert.Equal(new Screen_Rect(170, 430, 200, 100), b.Screen_Rectangle);
    }

    sealed class Pointer_Watcher : Component
    {
        public bool Saw;
        /// <summary>
        /// Collects with |=, so one press seen in any frame stays recorded.
        /// </summary>
        protected internal override void Update() => Saw |= Engine.Input.Pointer_Went_Down;
    }

    [Fact]
    public void Scene_loads_replace_the_scene_but_keep_surviving_objects()
    {
        var e = New_Engine();
        e.Scenes.Register("A", en => en.Create("a").Add_Component<Recorder>());
        e.Scenes.Register("B", en => en.Create("b"));
        var keep = e.Create("keep");
        e.Dont_Destroy_On_Load(keep);
        e.Scenes.Load("A");
        // Load builds the scene within the call, so its object can be looked up without a step.
        var a = e.Objects.Single(o => o.Name == "a");
        Assert.Equal(1, e.Scenes.Loads);
        // Load_Async only asks for the scene; the swap comes with the next step, and until then
        // Is_Done is false.
        var op = e.Scenes.Load_Async("B");
        Assert.False(op.Is_Done);
        // Asked for while B waits: ignored, and not counted (the window holds back the frame of a counted load).
        Assert.False(e.Scenes.Load_Async("A").Is_Done);
        Assert.Equal(1, e.Scenes.Loads);
        e.Step(0.01);
        Assert.True(op.Is_Done);
        Assert.Equal(2, e.Scenes.Loads);
        Assert.True(a.Destroyed);
        Assert.Equal("B", e.Scenes.Active_Scene);
        Assert.Contains(e.Objects, o => o.Name == "b");
        Assert.False(keep.Destroyed);
    }
}
