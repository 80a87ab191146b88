namespace Quorvane.Desktop;

/// <summary>
/// The GLSL of the board's look. One light for the whole scene: a key light from the upper left
/// and in front, the sky's fill from above, soft shadows thrown back and to the right, and a
/// little darkening where things meet. Every edge inside a shape is smoothed in the shader over
/// one pixel (fwidth), so the layer drawn into a texture without multisampling stays smooth.
/// </summary>
static class Board_Shaders
{
    // rlgl makes every normal one unit long, so a normal can only carry two numbers, as
    // (a, b, 1): the shaders read them back as xy / z.
    /// <summary>Only the interpolated colour: the sky.</summary>
    public const string Plain_Vertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
void main() {
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string Plain_Fragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() {
    finalColor = fragColor;
}";

    /// <summary>Copies the still layer pixel for pixel: a plain fetch, no filtering, no tint.</summary>
    public const string Copy_Fragment = @"#version 330
uniform sampler2D texture0;
out vec4 finalColor;
void main() {
    finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
}";

    // The vertex colour is the face's lit colour and its alpha which face it is (0 the top, 1 the
    // front, 2 any other, 3 a picture of a face, which is only the texture); the normal carries the bevel's width across and down the face (as
    // fractions of it); the texture coordinates run left to right and top to bottom as the
    // camera sees the face.
    public const string Block_Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragUv;
flat out vec3 fragBevel;
flat out vec3 fragColor;
void main() {
    fragUv = vertexTexCoord;
    fragBevel = vec3(vertexNormal.xy / vertexNormal.z, floor(vertexColor.a * 255.0 + 0.5));
    fragColor = vertexColor.rgb;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // A rounded edge faked by light: edges turned toward the light brighten, the others darken;
    // a thin dark line rims every face so touching blocks stay apart, and the front darkens
    // toward the floor.
    public const string Block_Fragment = @"#version 330
in vec2 fragUv;
flat in vec3 fragBevel;
flat in vec3 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main() {
    vec2 uv = fragUv;
    float kind = fragBevel.z;
    // A face: the picture itself, laid over its block in the same batch.
    if (kind > 2.5) {
        finalColor = texture(texture0, uv) * vec4(fragColor, 1.0);
        return;
    }
    vec2 b = fragBevel.xy;
    // Distance to each edge measured in bevel widths.
    float l = uv.x / b.x, r = (1.0 - uv.x) / b.x, t = uv.y / b.y, d = (1.0 - uv.y) / b.y;
    float wl = 1.0 - smoothstep(0.0, 1.0, l), wr = 1.0 - smoothstep(0.0, 1.0, r);
    float wt = 1.0 - smoothstep(0.0, 1.0, t), wd = 1.0 - smoothstep(0.0, 1.0, d);
    // Darkening multiplies; the edges turned to the light shine toward white, which a bright
    // red or green has no room left to do by multiplying.
    float shade = 1.0, glint = 0.0;
    if (kind < 0.5) {
        // the top: lit from the left and front, rolling away at the back and over the front edge
        glint = 0.22 * wl + 0.20 * wd;
        shade = (1.0 - 0.22 * wr - 0.30 * wt) * (1.0 - 0.08 * uv.y - 0.04 * uv.x);
    } else if (kind < 1.5) {
        // the front: its top edge catches the light; the foot sits in the floor's shade, and
        // in the shade of the block in front when there is one
        glint = 0.24 * wt + 0.08 * wl;
        shade = (1.0 - 0.24 * wr - 0.12 * wd) * (1.0 + 0.06 * (0.5 - uv.y));
        shade *= mix(0.66, 1.0, smoothstep(0.0, 0.5, 1.0 - uv.y));
        shade *= mix(0.72, 1.0, smoothstep(0.0, 0.16, 1.0 - uv.y));
    } else {
        shade = 1.0 - 0.1 * wd;
        glint = 0.1 * wt;
    }
    // The rim: a line about a pixel wide round the block's outline (not where top and front meet).
    float e = kind < 0.5 ? min(min(l, r), t) : (kind < 1.5 ? min(min(l, r), d) : min(min(l, r), min(t, d)));
    float line = 1.0 - smoothstep(0.5, 1.6, e / max(fwidth(e), 1e-5));
    vec3 c = mix(fragColor * shade, vec3(1.0), glint);
    c = mix(c, fragColor * 0.42, line * 0.85);
    finalColor = vec4(c, 1.0);
}";

    // Tiles, their sides and the tray they sit in. Texture coordinates are positions on the
    // surface in world units (from the shape's centre; the tray's are absolute, to find the
    // tiles), the normal the half size (the tray's: its centre), and the colour's alpha says
    // which surface it is.
    public const string Tile_Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragP;
flat out vec2 fragShape;
flat out vec4 fragColor;
void main() {
    fragP = vertexTexCoord;
    fragShape = vertexNormal.xy / vertexNormal.z;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string Tile_Fragment = @"#version 330
in vec2 fragP;
flat in vec2 fragShape;
flat in vec4 fragColor;
uniform float trayRadius;
uniform vec2 gridOrigin;
uniform vec2 gridStep;
uniform vec2 gridCount;
uniform vec2 tileHalf;
uniform float tileRadius;
uniform vec2 trayHalf;
uniform vec2 shadowShift;
uniform vec3 glowColor;
out vec4 finalColor;
float box(vec2 p, vec2 h, float r) {
    vec2 q = abs(p) - h + r;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}
vec2 box_Out(vec2 p, vec2 h, float r) {
    vec2 q = abs(p) - h + r;
    if (q.x > 0.0 && q.y > 0.0) return normalize(q) * sign(p);
    return q.x > q.y ? vec2(sign(p.x), 0.0) : vec2(0.0, sign(p.y));
}
float cover(float d) {
    float f = max(fwidth(d), 1e-5);
    return 1.0 - smoothstep(-f, f, d);
}
float hash(vec2 p) {
    return fract(sin(dot(floor(p), vec2(12.9898, 78.233))) * 43758.5453);
}
void main() {
    int mode = int(fragColor.a * 255.0 + 0.5);
    vec3 base = fragColor.rgb;
    vec2 p = fragP;
    if (mode >= 254) {
        // A tile's top: a rounded square whose bevel is lit from the upper left, with a faint
        // grain; a place to move to also glows inside and throws a halo round itself.
        vec2 h = fragShape;
        float r = tileRadius;
        float d = box(p, h, r);
        float a = cover(d);
        vec2 n = box_Out(p, h, r);
        float edge = smoothstep(-0.075, 0.0, d);
        vec2 toward = p / h;
        float lit = 1.0 - 0.025 * (toward.x + toward.y);
        lit += edge * (0.13 * dot(n, vec2(-0.8, -0.6)) - 0.05);
        float grain = (hash(p * 90.0) - 0.5) * 0.016 + (hash(p * 21.0) - 0.5) * 0.012;
        vec3 c = base * (lit + grain);
        if (mode == 254) {
            float ring = smoothstep(-0.12, -0.06, d) * (1.0 - smoothstep(-0.05, -0.02, d));
            c = mix(c, vec3(1.0), 0.45 * ring);
            c += 0.12 * glowColor * (1.0 - 0.7 * length(toward));
            float halo = (1.0 - smoothstep(0.0, 0.15, d)) * (1.0 - a);
            finalColor = vec4(mix(glowColor, c, a), max(a, halo * 0.8));
        } else {
            finalColor = vec4(c, a);
        }
    } else if (mode == 253) {
        // The tray, in absolute positions: darker in the grooves beside each tile and where
        // the tiles' shadows fall.
        float d = box(p - fragShape, trayHalf, trayRadius);
        vec2 cell = clamp(floor((p - gridOrigin) / gridStep + 0.5), vec2(0.0), gridCount - 1.0);
        vec2 q = p - gridOrigin - cell * gridStep;
        float near = box(q, tileHalf, tileRadius);
        float shade = box(q - shadowShift, tileHalf, tileRadius);
        float ao = 1.0 - 0.30 * (1.0 - smoothstep(0.0, 0.10, near));
        ao *= 1.0 - 0.22 * (1.0 - smoothstep(-0.03, 0.05, shade));
        float rim = smoothstep(-0.05, 0.0, d);
        float grain = (hash(p * 70.0) - 0.5) * 0.02;
        finalColor = vec4(base * (ao + grain + 0.25 * rim), cover(d));
    } else if (mode == 252 || mode == 251) {
        // A side seen from the front: its ends follow the rounded corners above it, it darkens
        // downward, and its top edge catches a little light.
        float hx = fragShape.x, thick = fragShape.y, r = mode == 252 ? tileRadius : trayRadius;
        float a = cover(abs(p.x) - (hx - 0.24 * r));
        float down = clamp(-p.y / thick, 0.0, 1.0);
        float s = mode == 252 ? mix(0.80, 0.60, down) : mix(0.74, 0.46, down);
        float top = 1.0 - smoothstep(0.0, 0.014, -p.y);
        finalColor = vec4(base * (s + 0.18 * top), a);
    } else {
        // The board's own soft shadow on the sky below it.
        float d = box(p, fragShape, trayRadius);
        float a = 1.0 - smoothstep(-0.3, 0.5, d);
        finalColor = vec4(base, a * 0.5);
    }
}";

    // Soft shadows on the floor. The texture coordinates are the floor position from the
    // block's foot; the normal carries how high the block's foot is and how tall the block, and
    // the colour's alpha how strong the shadow is. The block's footprint is swept along the light from its foot to its top.
    public const string Shadow_Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragP;
flat out vec3 fragSpan;
void main() {
    fragP = vertexTexCoord;
    fragSpan = vec3(vertexNormal.xy / vertexNormal.z, vertexColor.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string Shadow_Fragment = @"#version 330
in vec2 fragP;
flat in vec3 fragSpan;
uniform vec2 sweep;
uniform vec2 footHalf;
uniform vec3 shadowColor;
out vec4 finalColor;
float box(vec2 p, vec2 h, float r) {
    vec2 q = abs(p) - h + r;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}
void main() {
    float lift = fragSpan.x, tall = fragSpan.y, strength = fragSpan.z;
    float thrown = 0.0;
    for (int i = 0; i < 5; i++) {
        float t = float(i) * 0.25;
        float soft = 0.03 + 0.10 * t + 0.2 * lift;
        float d = box(fragP - sweep * (lift + tall * t), footHalf, 0.06);
        thrown = max(thrown, (1.0 - smoothstep(-soft, soft, d)) * (1.0 - 0.45 * t));
    }
    // Where the foot meets the floor the shade is tight and dark.
    float foot = box(fragP, footHalf, 0.05);
    float contact = (1.0 - smoothstep(-0.01, 0.10, foot)) * max(0.0, 1.0 - lift * 6.0);
    float a = strength * clamp(0.34 * thrown + 0.30 * contact, 0.0, 0.6);
    finalColor = vec4(shadowColor, a);
}";
}
