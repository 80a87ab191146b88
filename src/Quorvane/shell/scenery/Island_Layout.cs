using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// Where the floating islands of the detail object stand in the view. Each piece has a home in
/// the view's margins; when its home would cover the board, a button, a text or a card (or hang off the
/// window), it takes the free place nearest its home, smaller if it must, or stays away. The
/// layout is made again whenever the window, the camera, the board or the buttons move, and
/// the pieces glide to their new places. Nothing here allocates once the lists are made.
/// </summary>
public sealed class Island_Layout
{
    /// <summary>
    /// One piece of the detail: its mesh (0..2 islands, 3 a loose crystal), its home across the
    /// view from -1 (left, bottom) to 1 (right, top), its size in shares of the view's height, how
    /// far behind the camera it floats, and how it moves.
    /// </summary>
    public readonly record struct Piece(int Mesh, float U, float V, float Size, float Depth, float Phase, float Turn_Speed, float Tilt);

    // Tall windows put the islands above and below the board, wide ones beside it.
    public static readonly Piece[] Tall =
    {
        new(0, -0.70f, -0.80f, 0.085f, 34f, 0.0f, 5f, 8f),
        new(1, 0.74f, -0.84f, 0.07f, 36f, 1.7f, -6f, -6f),
        new(2, -0.88f, 0.47f, 0.045f, 35f, 3.1f, 4f, 5f),
        new(0, 0.89f, 0.50f, 0.04f, 37f, 4.4f, -5f, -9f),
        new(3, -0.12f, -0.88f, 0.04f, 32f, 0.9f, 22f, 20f),
        new(3, 0.24f, -0.74f, 0.032f, 33f, 2.6f, -26f, -15f),
        new(3, -0.64f, 0.58f, 0.03f, 31f, 5.2f, 24f, 12f),
        new(3, 0.68f, 0.40f, 0.028f, 30f, 3.8f, -20f, -18f),
    };

    public static readonly Piece[] Wide =
    {
        new(0, -0.86f, 0.55f, 0.11f, 34f, 0.0f, 5f, 8f),
        new(1, 0.86f, 0.50f, 0.09f, 36f, 1.7f, -6f, -6f),
        new(2, -0.84f, -0.62f, 0.09f, 35f, 3.1f, 4f, 5f),
        new(0, 0.85f, -0.66f, 0.08f, 37f, 4.4f, -5f, -9f),
        new(3, -0.52f, 0.74f, 0.05f, 32f, 0.9f, 22f, 20f),
        new(3, 0.62f, 0.05f, 0.045f, 33f, 2.6f, -26f, -15f),
        new(3, -0.70f, -0.92f, 0.04f, 31f, 5.2f, 24f, 12f),
        new(3, 0.90f, -0.10f, 0.042f, 30f, 3.8f, -20f, -18f),
    };

    /// <summary>Radians each piece leans toward the camera, so its side shows under the camera's steep angle.</summary>
    public const float Lean = -0.7f;

    /// <summary>How far a piece bobs up and down, in shares of half the view's height.</summary>
    public const float Bob = 0.035f;

    /// <summary>How far a piece sways either side of its tilt, in degrees.</summary>
    public const float Sway = 4f;

    /// <summary>
    /// Each mesh held in the hull of a few level discs of its own units (height, radius), which
    /// its turning about the upright never leaves: an island's pines and crystals, its grassy
    /// top, its rim, its rock and the point beneath; a loose crystal's two points.
    /// </summary>
    static readonly (float y, float radius)[] Island_Hull = { (0.4f, 0.46f), (0.03f, 0.545f), (-0.02f, 0.545f), (-0.16f, 0.5f), (-0.44f, 0.33f), (-0.9f, 0.07f) };
    static readonly (float y, float radius)[] Crystal_Hull = { (0.46f, 0.05f), (0.25f, 0.17f), (-0.16f, 0.17f) };

    /// <summary>Sizes a piece may shrink to, in turn, when no place fits it whole.</summary>
    static readonly float[] Shrinks = { 1f, 0.8f, 0.64f, 0.5f };

    /// <summary>The steps of the search for a free place, across the view.</summary>
    const int Steps = 40;

    /// <summary>How fast a piece glides to a new place (per second).</summary>
    const float Glide = 6f;

    /// <summary>Where each piece is drawn now: its place across the view and its size (0: not drawn).</summary>
    public readonly struct Placed
    {
        public readonly float U, V, Size;
        public Placed(float u, float v, float size) { U = u; V = v; Size = size; }
    }

    readonly List<Screen_Rect> keep_Clear = new();
    readonly Placed[] target = new Placed[8], now = new Placed[8];
    readonly Screen_Rect[] taken = new Screen_Rect[8];
    Piece[] pieces = Tall;
    int width, height;
    long key = long.MinValue;
    double last_Time = double.NaN, last_Layout = double.NaN;

    /// <summary>The least time between two layouts while what the islands keep clear of moves.</summary>
    const double Relayout_Gap = 0.1;

    /// <summary>The pieces of the window's shape, in the order of <see cref="Now"/>.</summary>
    public Piece[] Pieces => pieces;

    /// <summary>Where each piece is drawn now.</summary>
    public ReadOnlySpan<Placed> Now => now.AsSpan(0, pieces.Length);

    /// <summary>The rectangles the pieces keep clear of, as last gathered.</summary>
    public IReadOnlyList<Screen_Rect> Keep_Clear => keep_Clear;

    /// <summary>
    /// Gathers what the islands must leave clear, lays them out again if that changed, and moves
    /// them toward their places for the clock's time <paramref name="time"/>.
    /// </summary>
    public void Update(Engine engine, Camera cam, int width, int height, double time)
    {
        if (width <= 0 || height <= 0) return;
        var shape = Canvas.Is_Wide(width, height) ? Wide : Tall;
        bool resized = width != this.width || height != this.height || shape != pieces;
        keep_Clear.Clear();
        if (Clear_Areas.Board(engine, cam, out var board)) keep_Clear.Add(board);
        // A toast passes: the islands do not make way for it.
        Clear_Areas.Controls(engine, keep_Clear, texts: true, passing: false);
        long k = Key_Of(width, height, cam);
        // While a panel slides in, its buttons move every frame: the islands follow a few times a
        // second, gliding between, rather than being laid out anew each frame.
        bool due = resized || double.IsNaN(last_Layout) || time - last_Layout >= Relayout_Gap || time < last_Layout;
        if ((k != key && due) || resized)
        {
            key = k;
            last_Layout = time;
            pieces = shape;
            this.width = width;
            this.height = height;
            Lay_Out(cam);
        }
        double dt = double.IsNaN(last_Time) || resized ? double.PositiveInfinity : Math.Max(0, time - last_Time);
        last_Time = time;
        float f = double.IsInfinity(dt) ? 1f : 1f - MathF.Exp(-Glide * (float)dt);
        for (int i = 0; i < pieces.Length; i++)
        {
            Placed a = now[i], b = target[i];
            // A piece that appears or goes away does it in place, by its size.
            float u = a.Size <= 0 ? b.U : b.Size <= 0 ? a.U : a.U + (b.U - a.U) * f;
            float v = a.Size <= 0 ? b.V : b.Size <= 0 ? a.V : a.V + (b.V - a.V) * f;
            float s = a.Size + (b.Size - a.Size) * f;
            if (MathF.Abs(s - b.Size) < 1e-4f && MathF.Abs(u - b.U) < 1e-4f && MathF.Abs(v - b.V) < 1e-4f) (u, v, s) = (b.U, b.V, b.Size);
            now[i] = new Placed(u, v, s);
        }
    }

    /// <summary>Whether every piece has reached its place.</summary>
    public bool Settled
    {
        get
        {
            for (int i = 0; i < pieces.Length; i++)
                if (now[i].U != target[i].U || now[i].V != target[i].V || now[i].Size != target[i].Size) return false;
            return true;
        }
    }

    long Key_Of(int w, int h, Camera cam)
    {
        var hash = new HashCode();
        hash.Add(w); hash.Add(h);
        hash.Add(cam.Game_Object.Position); hash.Add(cam.Game_Object.Local_Rotation); hash.Add(cam.Orthographic_Size);
        for (int i = 0; i < keep_Clear.Count; i++)
        {
            var r = keep_Clear[i];
            hash.Add((int)MathF.Round(r.X)); hash.Add((int)MathF.Round(r.Y)); hash.Add((int)MathF.Round(r.Width)); hash.Add((int)MathF.Round(r.Height));
        }
        return (uint)hash.ToHashCode() | ((long)keep_Clear.Count << 32);
    }

    void Lay_Out(Camera cam)
    {
        float gap = 0.012f * MathF.Min(width, height);
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly Piece p = ref pieces[i];
            target[i] = new Placed(p.U, p.V, 0);
            taken[i] = default;
            // A little smaller near home rather than whole far from it; the nearest of all if nothing fits near.
            float near = 0.3f * MathF.Min(width, height), best = float.MaxValue;
            foreach (float shrink in Shrinks)
            {
                float size = p.Size * shrink;
                var reach = Reach(cam, p, size, width, height);
                if (!Free_Place(p, reach, i, gap, out float u, out float v, out float d) || d >= best) continue;
                best = d;
                target[i] = new Placed(u, v, size);
                taken[i] = At(reach, u, v);
                if (d <= near * near) break;
            }
        }
    }

    /// <summary>The free place nearest the piece's home, searched across the view.</summary>
    bool Free_Place(in Piece p, in Screen_Rect reach, int placed_Before, float gap, out float u, out float v, out float best)
    {
        u = p.U; v = p.V;
        best = 0;
        if (Is_Free(At(reach, p.U, p.V), placed_Before, gap)) return true;
        best = float.MaxValue;
        for (int a = 0; a <= Steps; a++)
            for (int b = 0; b <= Steps; b++)
            {
                float cu = -1f + 2f * a / Steps, cv = -1f + 2f * b / Steps;
                // Distance in pixels, so a tall window's steps weigh as a wide one's.
                float du = (cu - p.U) * width, dv = (cv - p.V) * height, d = du * du + dv * dv;
                if (d >= best || !Is_Free(At(reach, cu, cv), placed_Before, gap)) continue;
                best = d; u = cu; v = cv;
            }
        return best < float.MaxValue;
    }

    bool Is_Free(in Screen_Rect r, int placed_Before, float gap)
    {
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > width || r.Y + r.Height > height) return false;
        for (int i = 0; i < keep_Clear.Count; i++)
            if (Clear_Areas.Overlap(r, Clear_Areas.Grown(keep_Clear[i], gap))) return false;
        for (int i = 0; i < placed_Before; i++)
            if (taken[i].Width > 0 && Clear_Areas.Overlap(r, taken[i])) return false;
        return true;
    }

    /// <summary>The piece's reach moved to the place (u, v) of the view.</summary>
    Screen_Rect At(in Screen_Rect reach, float u, float v) =>
        new(reach.X + width / 2f * (1 + u), reach.Y + height / 2f * (1 - v), reach.Width, reach.Height);

    /// <summary>
    /// Where a piece of <paramref name="size"/> can reach on screen round its place, in pixels
    /// from that place, through every turn, sway and bob it makes.
    /// </summary>
    static Screen_Rect Reach(Camera cam, in Piece p, float size, int width, int height)
    {
        var hull = p.Mesh == 3 ? Crystal_Hull : Island_Hull;
        // The piece turns in raylib's space (z negated), so the camera's axes go there too.
        Vector3 right = Flip(cam.Right), up = Flip(cam.Up);
        float px = height * size; // pixels per unit of the mesh
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int s = -1; s <= 1; s++)
        {
            float sway = (p.Tilt + s * Sway) * (MathF.PI / 180f);
            Vector3 axis = Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationZ(sway) * Matrix4x4.CreateRotationX(Lean));
            float ax = Vector3.Dot(axis, right), ay = Vector3.Dot(axis, up);
            // A disc of radius r across the upright reaches r * sqrt(1 - (upright . e)^2) along a screen axis e.
            float across_X = MathF.Sqrt(MathF.Max(0, 1 - ax * ax)), across_Y = MathF.Sqrt(MathF.Max(0, 1 - ay * ay));
            foreach (var (y, r) in hull)
            {
                float ex = ax * y, ey = -ay * y;
                x0 = MathF.Min(x0, ex - r * across_X); x1 = MathF.Max(x1, ex + r * across_X);
                y0 = MathF.Min(y0, ey - r * across_Y); y1 = MathF.Max(y1, ey + r * across_Y);
            }
        }
        float bob = Bob * height / 2f;
        return new Screen_Rect(x0 * px, y0 * px - bob, (x1 - x0) * px, (y1 - y0) * px + 2 * bob);
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Where piece <paramref name="i"/> can reach on screen where it is drawn now (empty when it is not drawn).</summary>
    public Screen_Rect Bounds(Camera cam, int i)
    {
        var n = now[i];
        if (n.Size <= 0) return default;
        return At(Reach(cam, pieces[i], n.Size, width, height), n.U, n.V);
    }

    /// <summary>Where a piece of <paramref name="size"/> placed at (u, v) of a window of this size can reach on screen.</summary>
    public static Screen_Rect Reach_At(Camera cam, in Piece p, float u, float v, float size, int width, int height)
    {
        var r = Reach(cam, p, size, width, height);
        return new(r.X + width / 2f * (1 + u), r.Y + height / 2f * (1 - v), r.Width, r.Height);
    }
}
