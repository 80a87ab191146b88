namespace Quorvane.Desktop;

/// <summary>
/// A texture's smaller levels, made on the processor rather than by the graphics driver, whose
/// first set for a texture is slow enough to hold up the frame that needs it.
/// </summary>
static class Mipmaps
{
    /// <summary>
    /// <paramref name="top"/> (<paramref name="width"/> x <paramref name="height"/> pixels of
    /// <paramref name="channels"/> bytes) followed by each smaller level down to 1 x 1, laid out
    /// as raylib uploads an image's levels: each channel of a pixel the rounded average of the two
    /// or four pixels above it (a last odd row or column is dropped, as halving a side does).
    /// </summary>
    public static byte[] Below(byte[] top, int width, int height, int channels, out int levels)
    {
        levels = 1;
        long size = top.Length;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += (long)w * h * channels;
        }
        var all = new byte[size];
        Array.Copy(top, all, top.Length);
        int from = 0, at = top.Length, pw = width, ph = height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    int a = from + (y0 * pw + x0) * channels, b = from + (y0 * pw + x1) * channels;
                    int c = from + (y1 * pw + x0) * channels, d = from + (y1 * pw + x1) * channels;
                    int o = at + (y * w + x) * channels;
                    for (int k = 0; k < channels; k++)
                        all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) / 4);
                }
            }
            from = at;
            at += w * h * channels;
            pw = w;
            ph = h;
        }
        return all;
    }
}
