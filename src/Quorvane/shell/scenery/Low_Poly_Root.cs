using Quorvane.Platform;

namespace Quorvane.Shell;

/// <summary>
/// Holds the scenery's detail object (<see cref="child_Object"/>: floating islands and
/// drifting crystals around the board), shown at high quality only. The first one made becomes
/// <see cref="Instance"/> and survives every scene load; a later one destroys itself at once.
/// The desktop draws the detail object while it is shown.
/// </summary>
public sealed class Low_Poly_Root : Component
{
    public static Low_Poly_Root? Instance => Of(Engine.Current);

    /// <summary>The Low_Poly_Root of <paramref name="engine"/>, or null when it has none.</summary>
    public static Low_Poly_Root? Of(Engine? engine) => engine?.Get<Low_Poly_Root>();

    /// <summary>The detail object; hidden until the quality shows it.</summary>
    public GameObject child_Object = null!;

    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Low_Poly_Root");
        o.Add_Component<Low_Poly_Root>();
        return o;
    }

    protected internal override void Awake()
    {
        if (!Engine.Claim_Service(this)) return;
        child_Object = Engine.Create("Low_Poly_Scenery", Game_Object);
        child_Object.Set_Active(false);
        Engine.Dont_Destroy_On_Load(Game_Object);
    }

    protected internal override void On_Destroy()
    {
        Engine.Unregister_Service(this);
    }

    /// <summary>"On" shows the detail object, "Off" hides it; any other value does nothing.</summary>
    public void toggle_Shader(string res)
    {
        try
        {
            if (res == Constants.settings_On && !child_Object.Active_Self) child_Object.Set_Active(true);
            else if (res == Constants.settings_Off && child_Object.Active_Self) child_Object.Set_Active(false);
        }
        // The scenery keeps its look when it cannot take the new quality.
        catch (Exception e)
        {
            Log.Error("showing the scenery detail", e);
        }
    }

    /// <summary>Whether the detail object is to be drawn now.</summary>
    public bool Shown => child_Object is { Destroyed: false } && child_Object.Active_In_Hierarchy;
}
