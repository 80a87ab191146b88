using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>The saved key bindings: read once at start, and saved at once whenever they change.</summary>
public static class Key_Bindings_Saving
{
    public static void Attach(Engine engine)
    {
        var bindings = engine.Input.Bindings;
        try { bindings.Load(Prefs_Manager.get_Key_Bindings()); }
        // The saved bindings are outside input: a failure leaves the keys as they are and the game goes on.
        catch (Exception e) { Log.Error("key bindings: reading the saved ones", e); }
        bindings.Changed += () =>
        {
            try { Prefs_Manager.save_Key_Bindings(bindings.To_Text()); }
            // A save that fails is logged once: the new binding still holds for this run.
            catch (Exception e) { Log.Error("key bindings: saving", e); }
        };
    }
}
