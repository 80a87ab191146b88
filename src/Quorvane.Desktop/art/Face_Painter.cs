namespace Quorvane.Desktop.Art;

/// <summary>Paints a character's face into RGBA pixels (row 0 at the top, straight alpha).</summary>
public static class Face_Painter
{
    public static byte[] Paint(string character_Id, string mood, int size)
    {
        var px = new byte[size * size * 4];
        void Disc(float cx, float cy, float r, byte v, byte a)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f) / size - cx, dy = (y + 0.5f) / size - cy;
                    float cov = Math.Clamp((r - MathF.Sqrt(dx * dx + dy * dy)) * size + 0.5f, 0, 1);
                    if (cov <= 0) continue;
                    int i = (y * size + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = v;
                    px[i + 3] = (byte)Math.Max(px[i + 3], cov * a);
                }
        }
        Disc(0.32f, 0.4f, 0.08f, 40, 255);
        Disc(0.68f, 0.4f, 0.08f, 40, 255);
        Disc(0.5f, mood == "Sad" ? 0.75f : 0.68f, 0.1f, 40, 255);
        return px;
    }
}
