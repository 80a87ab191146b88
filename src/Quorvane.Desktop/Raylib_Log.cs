using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// raylib's own log, and that of the sound system underneath it, go into the game's log instead
/// of the console: raylib's information lines are dropped, its warnings and errors are logged.
/// While the audio device is being opened they are held back instead, so that the audio can say
/// in one line what happened.
/// </summary>
public static unsafe class Raylib_Log
{
    static bool taken;
    static List<string>? held;

    /// <summary>Routes raylib's log from now on; call before the first raylib call that logs.</summary>
    public static void Take_Over()
    {
        if (taken) return;
        taken = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&On_Line);
        Silence_Alsa();
    }

    /// <summary>Holds raylib's warnings back until <see cref="Release_Held"/>.</summary>
    public static void Hold() => held = new List<string>();

    /// <summary>The warnings held since <see cref="Hold"/>; from now on they are logged again.</summary>
    public static List<string> Release_Held()
    {
        var lines = held ?? new List<string>();
        held = null;
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void On_Line(int level, sbyte* text, sbyte* args)
    {
        // Called from raylib, sometimes from its audio thread: nothing may escape.
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            string line = "raylib: " + Format(text, args);
            if (held is List<string> h) { lock (h) h.Add(line); return; }
            if (level >= (int)TraceLogLevel.Error) Log.Error(line);
            else Log.Warn(line);
        }
        catch
        {
            // A line that cannot be read is dropped.
        }
    }

    static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        try
        {
            int n = OperatingSystem.IsWindows() ? Windows_Format(buffer, size, text, args) : Unix_Format(buffer, size, text, args);
            if (n >= 0) return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf")] static extern int Unix_Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
    [DllImport("msvcrt", EntryPoint = "vsnprintf")] static extern int Windows_Format(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // ALSA writes its own complaints straight to standard error (some 35 lines when there is no
    // sound card); a handler of ours takes them instead, and drops them: raylib's warning says
    // the same in one line.
    [DllImport("libasound.so.2")] static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void On_Alsa_Error(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    static void Silence_Alsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&On_Alsa_Error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }
}
