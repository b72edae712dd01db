using System.Numerics;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The frame's torches for the lit shader: the point lights nearest where the camera looks, as position and
/// range, and colour times intensity times their fade. Kept in fixed arrays so a frame allocates nothing.
/// </summary>
internal sealed class PointLightUniforms
{
    private readonly Light[] nearest = new Light[RenderingSystem.MaxPointLights];
    private readonly float[] weights = new float[RenderingSystem.MaxPointLights];

    public Vector4[] PositionRange { get; } = new Vector4[RenderingSystem.MaxPointLights];

    /// <summary>As <see cref="PositionRange"/> with one over the range, as the shader takes it.</summary>
    public Vector4[] PositionInverseRange { get; } = new Vector4[RenderingSystem.MaxPointLights];

    public Vector3[] Colour { get; } = new Vector3[RenderingSystem.MaxPointLights];

    public int Count { get; private set; }


    public void Collect(RenderingSystem rendering, Camera camera)
    {
        Count = rendering.NearestPointLights(RenderingSystem.ViewFocus(camera), nearest, weights);
        for (var i = 0; i < Count; i++)
        {
            var l = nearest[i];
            PositionRange[i] = new Vector4(l.transform.position, MathF.Max(l.range, 1e-3f));
            PositionInverseRange[i] = PositionRange[i] with { W = 1f / PositionRange[i].W };
            Colour[i] = RaylibConvert.Rgb(l.colour) * (l.intensity * weights[i]);
            nearest[i] = null!;
        }
    }

    /// <summary>No torches this frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Whether any of the torches reaches into the box at <paramref name="centre"/> with half sizes <paramref name="extent"/>.</summary>
    public bool Reach(Vector3 centre, Vector3 extent) => Nearest(centre, extent, out _, out _);

    /// <summary>
    /// Whether any torch reaches into the box, and then, of those that do, the least distance from one to the box
    /// (0 from inside it) and the shortest range.
    /// </summary>
    public bool Nearest(Vector3 centre, Vector3 extent, out float distance, out float range)
    {
        distance = float.PositiveInfinity;
        range = float.PositiveInfinity;
        for (var i = 0; i < Count; i++)
        {
            var l = PositionRange[i];
            // From the light to the box's nearest point.
            var gap = Vector3.Max(Vector3.Abs(new Vector3(l.X, l.Y, l.Z) - centre) - extent, Vector3.Zero).LengthSquared();
            if (gap < l.W * l.W)
            {
                distance = MathF.Min(distance, gap);
                range = MathF.Min(range, l.W);
            }
        }
        distance = MathF.Sqrt(distance);
        return range < float.PositiveInfinity;
    }
}
