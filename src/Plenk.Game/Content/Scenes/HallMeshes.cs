using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Shapes of the hall that torches light closely. A rasteriser on the processor lights them at their vertices, so
/// where a torch's light changes fast across a face (a cap under its brazier, the top of a shaft) the face is cut
/// into a grid fine enough that the light between vertices follows it.
/// </summary>
internal static class HallMeshes
{
    /// <summary>
    /// A box from the first to the last of the given cuts on each axis (in ascending order; the unit cube's −0.5 to 0.5
    /// for a whole one), each face a grid cut at the cuts of its two axes, its vertices shared within a face and
    /// coloured by <paramref name="colour"/> from their position (none: the mesh has no colours).
    /// </summary>
    public static Mesh DividedBox(string name, float[] xCuts, float[] yCuts, float[] zCuts, Func<Vector3, Colour>? colour)
    {
        var low = new Vector3(xCuts[0], yCuts[0], zCuts[0]);
        var high = new Vector3(xCuts[^1], yCuts[^1], zCuts[^1]);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        // Each face as its normal and the two axes it spans, ordered so that the first crossed with the second points
        // out (as the engine's own cube winds its faces).
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, yCuts, zCuts);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, zCuts, yCuts);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, zCuts, xCuts);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, xCuts, zCuts);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, xCuts, yCuts);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, yCuts, xCuts);
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colour != null ? colours.ToArray() : null);

        void Face(Vector3 n, Vector3 u, Vector3 v, float[] us, float[] vs)
        {
            var first = vertices.Count;
            foreach (var a in us)
            {
                foreach (var b in vs)
                {
                    // The face's own axis at the box's side the normal points to.
                    var side = Vector3.Dot(n, Vector3.One) > 0f ? high : low;
                    var p = n * n * side + u * a + v * b;
                    vertices.Add(p);
                    normals.Add(n);
                    colours.Add(colour?.Invoke(p) ?? Colour.White);
                }
            }
            for (var i = 0; i + 1 < us.Length; i++)
            {
                for (var j = 0; j + 1 < vs.Length; j++)
                {
                    var p00 = first + i * vs.Length + j;
                    var p10 = p00 + vs.Length;
                    triangles.AddRange(new[] { p00, p10, p10 + 1, p00, p10 + 1, p00 + 1 });
                }
            }
        }
    }

    /// <summary>Evenly spaced cuts from −0.5 to 0.5: <paramref name="parts"/> parts.</summary>
    public static float[] Even(int parts)
    {
        var cuts = new float[parts + 1];
        for (var i = 0; i <= parts; i++)
        {
            cuts[i] = -0.5f + (float)i / parts;
        }
        return cuts;
    }

    /// <summary>Cuts at the given heights of a span from <paramref name="bottom"/> to <paramref name="top"/>, in the unit cube's space of the span, ascending.</summary>
    public static float[] Heights(float bottom, float top, params float[] heights)
    {
        var cuts = new float[heights.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            cuts[i] = Math.Clamp((heights[i] - bottom) / (top - bottom) - 0.5f, -0.5f, 0.5f);
        }
        Array.Sort(cuts);
        return cuts;
    }
}
