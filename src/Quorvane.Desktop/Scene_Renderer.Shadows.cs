/*
 * Lays one flat quad per gathered block, sized from its foot, height and the light's slant;
 * Draw_Still calls it inside its 3D mode, once the shadow arrays are filled.
 */
using System.Numerics;
using Raylib_cs;
using Quorvane.Board;

namespace Quorvane.Desktop;

/// <summary>The characters' soft shadows on the board.</summary>
public sealed partial class Scene_Renderer
{
    /// <summary>Each character's soft shadow, thrown back and to the right and tight where it stands; part of the still layer.</summary>
    void Draw_Shadows(bool night)
    {
        // Reading the property first makes the shader if needed and sets shadow_Color_Loc, used
        // just below.
        Raylib.BeginShaderMode(Shadow);
        Vector3 colour = night ? new Vector3(0.01f, 0.02f, 0.05f) : new Vector3(0.10f, 0.06f, 0.20f);
        Raylib.SetShaderValue(shadow_Shader, shadow_Color_Loc, colour, ShaderUniformDataType.Vec3);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < box_Count; i++)
        {
            Vector3 foot = shadow_Foot[i];
            float lift = MathF.Max(foot.Y, 0f), tall = shadow_Tall[i];
            // Skipping higher feet keeps strength within 0 to 1, so the alpha cast cannot wrap; a
            // foot at 1.25 gives 0.5, alpha 127.
            if (foot.Y > Shadow_Height) continue;
            float strength = 1f - lift / Shadow_Height;
            float pad = 0.35f + 0.2f * lift;
            Vector2 reach = Sweep * (lift + tall);
            Vector2 half = new Vector2(Board_Templates.Body_Size.X, Board_Templates.Body_Size.Z) * 0.5f;
            // Bounds both the footprint and its copy moved by reach, padded for the soft edge.
            Vector2 a = Vector2.Min(-half, reach - half) - new Vector2(pad), b = Vector2.Max(half, reach + half) + new Vector2(pad);
            Rlgl.Color4ub(255, 255, 255, (byte)(255 * strength));
            Rlgl.Normal3f(lift, tall, 1f);
            const float y = 0.004f;
            // Coordinates are offsets from the foot; height stays fixed, so a lifted character's
            // shadow remains on the board.
            Rlgl.TexCoord2f(a.X, a.Y); Rlgl.Vertex3f(foot.X + a.X, y, foot.Z + a.Y);
            Rlgl.TexCoord2f(a.X, b.Y); Rlgl.Vertex3f(foot.X + a.X, y, foot.Z + b.Y);
            Rlgl.TexCoord2f(b.X, b.Y); Rlgl.Vertex3f(foot.X + b.X, y, foot.Z + b.Y);
            Rlgl.TexCoord2f(b.X, a.Y); Rlgl.Vertex3f(foot.X + b.X, y, foot.Z + a.Y);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
    }
}
