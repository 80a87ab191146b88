using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// Tells the graphics card how to read a texture's channels, which raylib does not offer: a
/// one-channel texture read as white with its one channel as the alpha holds what a
/// grey-and-alpha one holds in half the memory. The two calls are OpenGL's oldest, taken
/// straight from the system's OpenGL library; where it cannot be found the caller keeps its
/// two channels.
/// </summary>
static unsafe class Texture_Swizzle
{
    const uint Texture_2D = 0x0DE1;
    const uint Swizzle_R = 0x8E42, Swizzle_G = 0x8E43, Swizzle_B = 0x8E44, Swizzle_A = 0x8E45;
    const int One = 1, Red = 0x1903;

    /// <summary>
    /// The system's OpenGL library, opened for the call and let go after it: the window's own
    /// hold on it keeps it loaded meanwhile, and one held on past the window would keep its state
    /// alive into the next window a process opens (a test's), which then cannot open.
    /// </summary>
    static IntPtr Open_Library()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return IntPtr.Zero;
    }

    /// <summary>
    /// Makes the one-channel texture <paramref name="texture"/> read as white, its channel the
    /// alpha (as a font's coverage is); false, with nothing changed, where that cannot be asked.
    /// </summary>
    public static bool White_With_Alpha_From_Red(uint texture)
    {
        if (texture == 0) return false;
        var library = Open_Library();
        if (library == IntPtr.Zero) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter))
                return false;
            var bind_Texture = (delegate* unmanaged<uint, uint, void>)bind;
            var tex_Parameter = (delegate* unmanaged<uint, uint, int, void>)parameter;
            bind_Texture(Texture_2D, texture);
            tex_Parameter(Texture_2D, Swizzle_R, One);
            tex_Parameter(Texture_2D, Swizzle_G, One);
            tex_Parameter(Texture_2D, Swizzle_B, One);
            tex_Parameter(Texture_2D, Swizzle_A, Red);
            bind_Texture(Texture_2D, 0);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
