using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The characters: their blocks and the faces on them.</summary>
public sealed partial class Scene_Renderer
{
    /// <summary>
    /// The blocks and their faces, farthest first, all in one batch under the block shader: each
    /// face is a see-through picture over its block, and a nearer block covers both. The blocks
    /// come out opaque, so blending stays on for the faces; they are drawn with the faces' texture
    /// bound (which they do not read), so the batch only breaks where a face of another skin comes.
    /// </summary>
    void Draw_Characters(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward, int face_Size, Rectangle? hidden = null, Camera3D camera = default, int width = 0, int height = 0)
    {
        face_Count = 0;
        if ((Parts & Board_Parts.Faces) != 0) Gather_Faces(renderers, forward, face_Size);
        bool hiding = hidden.HasValue && camera.FovY > 0;
        Rectangle h = hidden.GetValueOrDefault();
        // box_Order runs nearest first, face_Order farthest first.
        int b = (Parts & Board_Parts.Characters) != 0 ? box_Count - 1 : -1, f = 0;
        if (b < 0 && face_Count == 0) return;
        uint texture = face_Count > 0 ? face_Texture[face_Order[0]] : 0;
        Raylib.BeginShaderMode(Block);
        while (b >= 0 || f < face_Count)
        {
            if (b >= 0 && (f >= face_Count || box_Depth[box_Order[b]] >= face_Depth[face_Order[f]]))
            {
                // A block under the interface's card is not drawn, nor a face there.
                if (hiding && Box_Hidden(box_Order[b], h, camera, width, height)) { b--; continue; }
                if (texture != 0) Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                Box_Quads(box_Order[b], forward);
                Rlgl.End();
                b--;
            }
            else
            {
                if (hiding && Face_Hidden(face_Order[f], h, camera, width, height)) { f++; continue; }
                texture = face_Texture[face_Order[f]];
                Face(face_Order[f]);
                f++;
            }
        }
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether block <paramref name="i"/> lies wholly inside <paramref name="hidden"/>, in the window's pixels.</summary>
    bool Box_Hidden(int i, Rectangle hidden, Camera3D camera, int width, int height)
    {
        ref Matrix4x4 m = ref box_Model[i];
        // Round the block's middle, as far as its corners can reach however it is turned.
        float reach = 0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length());
        return Hidden_On_Screen(m.Translation, reach * height / camera.FovY + 2, hidden, camera, width, height);
    }

    bool Face_Hidden(int k, Rectangle hidden, Camera3D camera, int width, int height)
    {
        for (int c = 4 * k; c < 4 * k + 4; c++)
            if (!Hidden_On_Screen(face_Corner[c], 2, hidden, camera, width, height)) return false;
        return true;
    }

    static bool Hidden_On_Screen(Vector3 p, float reach, Rectangle hidden, Camera3D camera, int width, int height)
    {
        Vector2 s = Raylib.GetWorldToScreenEx(p, camera, width, height);
        return s.X - reach >= hidden.X && s.Y - reach >= hidden.Y && s.X + reach <= hidden.X + hidden.Width && s.Y + reach <= hidden.Y + hidden.Height;
    }

    void Box_Quads(int i, Vector3 forward)
    {
        ref Matrix4x4 m = ref box_Model[i];
        Color c = box_Color[i];
        Vector3 o = m.Translation;
        Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
        float wx = ax.Length(), wy = ay.Length(), wz = az.Length();
        // The top and the front (raylib's +z faces the camera) with their bevels, oriented
        // so that their texture coordinates run left to right and top to bottom on screen.
        Face_Quad(o + ay * 0.5f, ax, -az, Lit(c, 1.04f, 8), Bevel / wx, Bevel / wz, 0, forward);
        Face_Quad(o + az * 0.5f, ax, ay, Lit(c, 0.8f, 0), Bevel / wx, Bevel / wy, 1, forward);
        // The rest only show when a pose tips a block.
        Face_Quad(o - ax * 0.5f, az, ay, Lit(c, 0.8f, 0), Bevel / wz, Bevel / wy, 2, forward);
        Face_Quad(o + ax * 0.5f, -az, ay, Lit(c, 0.66f, 0), Bevel / wz, Bevel / wy, 2, forward);
    }

    /// <summary>A body colour under the light: <paramref name="gain"/> times it, lifted by <paramref name="lift"/> levels.</summary>
    static Color Lit(Color c, float gain, int lift) => new(
        (byte)Math.Clamp(c.R * gain + lift, 0, 255), (byte)Math.Clamp(c.G * gain + lift, 0, 255),
        (byte)Math.Clamp(c.B * gain + lift, 0, 255), (byte)255);

    /// <summary>
    /// One face of a block round <paramref name="center"/>, <paramref name="right"/> across it and
    /// <paramref name="up"/> up it (full lengths), skipped when it looks away from the camera.
    /// </summary>
    static void Face_Quad(Vector3 center, Vector3 right, Vector3 up, Color c, float bevel_U, float bevel_V, int kind, Vector3 forward)
    {
        Vector3 n = Vector3.Cross(right, up);
        if (Vector3.Dot(n, forward) >= 0) return;
        Vector3 r = right * 0.5f, u = up * 0.5f;
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)kind);
        Rlgl.Normal3f(bevel_U, bevel_V, 1f);
        Corner(center - r + u, 0, 0);
        Corner(center - r - u, 0, 1);
        Corner(center + r - u, 1, 1);
        Corner(center + r + u, 1, 0);
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The faces this frame shows: four corners each, the part of the picture, its texture and depth.
    Vector3[] face_Corner = new Vector3[4 * 32];
    Vector4[] face_Crop = new Vector4[32];
    Vector3[] face_Normal = new Vector3[32];
    uint[] face_Texture = new uint[32];
    float[] face_Depth = new float[32];
    int[] face_Order = new int[32];
    int face_Count;

    /// <summary>Faces are pictures on the blocks' fronts, top of the picture up, leaning and squashing with their blocks.</summary>
    void Gather_Faces(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward, int size)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Face || !r.Is_Active_And_Enabled) continue;
            Matrix4x4 local = Matrix4x4.CreateScale(r.Size.X, r.Size.Y, 1) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
            var life = Life_Of(r.Game_Object);
            Matrix4x4 world = r.Game_Object.Local_To_World * Pose_Of(r.Game_Object);
            Matrix4x4 m = Convert.Model_Rows(local, world);
            Vector3 o = m.Translation;
            Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f, ay = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
            Vector3 n = Vector3.Cross(ax, ay);
            if (Vector3.Dot(n, new Vector3(m.M31, m.M32, m.M33)) < 0) n = -n;
            if (Vector3.Dot(n, forward) >= 0) continue;
            if (face_Count == face_Depth.Length)
            {
                Array.Resize(ref face_Corner, face_Count * 8);
                Array.Resize(ref face_Crop, face_Count * 2);
                Array.Resize(ref face_Normal, face_Count * 2);
                Array.Resize(ref face_Texture, face_Count * 2);
                Array.Resize(ref face_Depth, face_Count * 2);
                Array.Resize(ref face_Order, face_Count * 2);
            }
            bool shut = life != null && (Parts & Board_Parts.Life) != 0 && life.Blink > 0.5f;
            int k = face_Count;
            face_Texture[k] = faces.Get(r.Shared_Material?.Name, shut, size, out face_Crop[k]).Id;
            face_Normal[k] = Vector3.Normalize(n);
            face_Corner[4 * k] = o - ax + ay;
            face_Corner[4 * k + 1] = o - ax - ay;
            face_Corner[4 * k + 2] = o + ax - ay;
            face_Corner[4 * k + 3] = o + ax + ay;
            face_Depth[k] = Vector3.Dot(o, forward);
            face_Order[k] = k;
            face_Count++;
        }
        Depth_Order.Sort(face_Order, face_Depth, face_Count, farthest_First: true);
    }

    void Face(int k)
    {
        Vector4 crop = face_Crop[k];
        Vector3 n = face_Normal[k];
        Rlgl.SetTexture(face_Texture[k]);
        Rlgl.Begin(DrawMode.Quads);
        // White, and the kind that tells the block shader this is a picture.
        Rlgl.Color4ub(255, 255, 255, 3);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        // The picture's clear margins are left off, so the features fill more of the front.
        Corner(face_Corner[4 * k], crop.X, crop.Y);
        Corner(face_Corner[4 * k + 1], crop.X, crop.W);
        Corner(face_Corner[4 * k + 2], crop.Z, crop.W);
        Corner(face_Corner[4 * k + 3], crop.Z, crop.Y);
        Rlgl.End();
    }

    /// <summary>Makes every face known; each character's set is painted when first drawn, at the size it is drawn.</summary>
    public void Warm_Faces(IEnumerable<string> names)
    {
        foreach (var n in names) faces.Register(n);
    }
}
