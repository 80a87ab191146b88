using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Tests;

/// <summary>
/// How a colour looks to a player with one of the three full colour-vision deficiencies, after
/// Machado, Oliveira and Fernandes (2009) at severity 1: their 3 x 3 matrix on linear RGB,
/// clamped to the screen's range. Distances are Euclidean in OKLab (ΔE_ok).
/// </summary>
public static class Colour_Vision
{
    public enum Deficiency { None, Protanopia, Deuteranopia, Tritanopia }

    public static readonly Deficiency[] All = { Deficiency.None, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia };

    static readonly float[] protanopia = { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f };
    static readonly float[] deuteranopia = { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f };
    static readonly float[] tritanopia = { 1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f };

    /// <summary>The sRGB colour (0..1) as seen with <paramref name="d"/>, in sRGB again.</summary>
    public static Vector3 Simulate(Vector3 srgb, Deficiency d)
    {
        if (d == Deficiency.None) return srgb;
        var m = d switch { Deficiency.Protanopia => protanopia, Deficiency.Deuteranopia => deuteranopia, _ => tritanopia };
        float r = Color_Space.To_Linear(srgb.X), g = Color_Space.To_Linear(srgb.Y), b = Color_Space.To_Linear(srgb.Z);
        float R = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0f, 1f);
        float G = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0f, 1f);
        float B = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0f, 1f);
        return new Vector3(Color_Space.From_Linear(R), Color_Space.From_Linear(G), Color_Space.From_Linear(B));
    }

    /// <summary>ΔE_ok between two sRGB colours as seen with <paramref name="d"/>.</summary>
    public static float Distance(Vector3 a, Vector3 b, Deficiency d) =>
        Vector3.Distance(Color_Space.To_Oklab(Simulate(a, d)), Color_Space.To_Oklab(Simulate(b, d)));

    /// <summary>Every pair of the named colours under every deficiency, smallest distance first.</summary>
    public static List<(Deficiency d, string a, string b, float distance)> Pairs(IReadOnlyList<(string name, Vector3 srgb)> colours)
    {
        var pairs = new List<(Deficiency, string, string, float)>();
        foreach (var d in All)
            for (int i = 0; i < colours.Count; i++)
                for (int j = i + 1; j < colours.Count; j++)
                    pairs.Add((d, colours[i].name, colours[j].name, Distance(colours[i].srgb, colours[j].srgb, d)));
        pairs.Sort((x, y) => x.Item4.CompareTo(y.Item4));
        return pairs;
    }

    /// <summary>The luminance (0..1, Rec. 709 on linear RGB) of an sRGB colour: the colour with its hue taken away.</summary>
    public static float Luminance(Vector3 srgb) =>
        0.2126f * Color_Space.To_Linear(srgb.X) + 0.7152f * Color_Space.To_Linear(srgb.Y) + 0.0722f * Color_Space.To_Linear(srgb.Z);
}
