#if !SHIPPED
// A shipped build is compiled ahead (Linux) or trimmed (Windows, macOS): this is for the build run from the project alone.
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Desktop;

/// <summary>
/// Compiles, on a worker, the code the first frame runs while the main thread waits for the
/// window to open, so the main thread finds it compiled instead of compiling it in turn: about
/// forty milliseconds of the first frame's time (a little under a megabyte of memory). The types
/// are the ones whose methods the first frame was seen to compile, most first; a type left out
/// is only compiled later, when it is first used.
/// </summary>
static class Jit_Warm_Up
{
    public static void First_Frame() => _ = Task.Run(() =>
    {
        try
        {
            foreach (var t in For_First_Frame) Prepare(t);
            // The store's own types are internal to the game's assembly.
            foreach (var name in new[] { "Quorvane.Platform.Store_Value", "Quorvane.Platform.Store_File_Format" })
                if (typeof(Engine).Assembly.GetType(name) is Type t) Prepare(t);
        }
        catch (Exception e) { Log.Warn("compiling the first frame's code ahead failed (it compiles as it runs): " + e.Message); }
    });

    static readonly Type[] For_First_Frame =
    {
        typeof(Prefs_Initialize), typeof(Ui_Renderer), typeof(Engine), typeof(Particle_System), typeof(GameObject),
        typeof(Quorvane.Platform.Ui.Widget), typeof(Desktop_Host), typeof(Quorvane.Platform.Ui.Label), typeof(Encrypted_File_Store),
        typeof(Component), typeof(Very_First_Scene_Controller), typeof(Globals_Resources_Sound_Container), typeof(Ui_Draw_List),
        typeof(Quorvane.Platform.Ui.Ui_System), typeof(Scene_Manager), typeof(Device), typeof(Achievement_Catalogue), typeof(Prefs_Manager),
        typeof(Game_App), typeof(Quorvane.Platform.Ui.Canvas), typeof(Input), typeof(Scene_Renderer),
        typeof(Quorvane.Platform.Ui.Screen_Rect), typeof(Sequence), typeof(Clock), typeof(Window_State), typeof(Fonts),
        typeof(Quorvane.Platform.Ui.Panel), typeof(Services), typeof(Sequence_Runner), typeof(Google_Play_Manager),
        typeof(Responsive_Layout), typeof(Quorvane.Platform.Ui.Ui_Factory), typeof(Property_Block), typeof(Particle_System_Script),
        typeof(Low_Poly_Root), typeof(Fps_Show), typeof(X11_Press_Watcher), typeof(Material), typeof(Local_Games_Service),
        typeof(Notice_Board), typeof(Games_Screens), typeof(Face_Textures),
    };

    /// <summary>Compiles the type's own methods and constructors, and its nested types' (closures, iterators).</summary>
    static void Prepare(Type t)
    {
        if (t.IsGenericTypeDefinition || t.IsInterface) return;
        foreach (var nested in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Prepare(nested);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); } catch (Exception) { } // one that cannot be: compiled when run
        }
        foreach (var c in t.GetConstructors(all))
        {
            if (c.IsStatic) continue;
            try { RuntimeHelpers.PrepareMethod(c.MethodHandle); } catch (Exception) { } // as above: compiled when first run
        }
    }
}
#endif
