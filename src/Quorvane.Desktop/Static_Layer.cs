using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// What stays still on the board (the sky, the tray, the tiles and their shadows) drawn once
/// into a texture of the window's own size and copied to the window each frame, until its
/// contents or the window's size change. The copy is pixel for pixel, so nothing blurs; the
/// texture has no multisampling, which is why every edge drawn into it is smoothed by its shader.
/// </summary>
sealed class Static_Layer : IDisposable
{
    RenderTexture2D target;
    Shader copy;

    Shader Copy => copy.Id != 0 ? copy : copy = Raylib.LoadShaderFromMemory(Board_Shaders.Plain_Vertex, Board_Shaders.Copy_Fragment);

    /// <summary>Whether the copying shader is made.</summary>
    public bool Warmed => copy.Id != 0;

    /// <summary>Makes the copying shader before it is first needed.</summary>
    public void Warm_Up() => _ = Copy;
    int width, height;
    ulong drawn_Key;
    bool drawn;

    /// <summary>Whether what <paramref name="key"/> describes at this size is already in the texture.</summary>
    public bool Holds(int w, int h, ulong key) => drawn && w == width && h == height && key == drawn_Key;

    /// <summary>Starts drawing into the texture, made anew at this size when the window changed.</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) Texture_Target.Unload(target);
            target = Texture_Target.Load(w, h);
            width = w;
            height = h;
        }
        drawn = false;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
    }

    public void End(ulong key)
    {
        Raylib.EndTextureMode();
        drawn_Key = key;
        drawn = true;
    }

    /// <summary>
    /// Copies the part <paramref name="area"/> of the layer to the same place in the window, at
    /// depth <paramref name="depth"/>; the layer is opaque, so blending should be off.
    /// </summary>
    public void Copy_To_Window(Rectangle area, float depth)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        float x0 = area.X, y0 = area.Y, x1 = area.X + area.Width, y1 = area.Y + area.Height;
        Raylib.BeginShaderMode(Copy);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(x0, y0, depth);
        Rlgl.Vertex3f(x0, y1, depth);
        Rlgl.Vertex3f(x1, y1, depth);
        Rlgl.Vertex3f(x1, y0, depth);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (target.Id != 0) Texture_Target.Unload(target);
        target = default;
        if (copy.Id != 0) Raylib.UnloadShader(copy);
    }
}

/// <summary>A cheap running hash of the numbers that decide a picture.</summary>
struct Picture_Key
{
    ulong h;

    public static Picture_Key New() => new() { h = 14695981039346656037UL };

    public void Add(int v)
    {
        h ^= (uint)v;
        h *= 1099511628211UL;
    }

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

    public void Add(Vector4 v) { Add(v.X); Add(v.Y); Add(v.Z); Add(v.W); }

    public readonly ulong Value => h;
}
