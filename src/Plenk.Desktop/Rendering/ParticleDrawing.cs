using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// The particles of every live system, in the 3D pass after the opaque world with depth writes off, facing the
/// camera (<see cref="ParticleLook"/>): squares flat, soft ones through a round texture that fades to its rim (made
/// here, once, in code), blended over the picture, then the glowing ones and the flames (<see cref="FlameRenderer"/>,
/// worked out for the moment drawn) added to it. One quad a sprite.
/// </summary>
internal sealed unsafe class ParticleDrawing : IDisposable
{
    private const int SoftSize = 32;
    private Texture2D soft;
    private bool softLoaded;

    /// <summary>Draws the frame's particles and flames; <paramref name="thin"/> (the cheapest preset) draws half the tongues and no halos.</summary>
    public void Draw(GameEngine engine, Camera camera, bool thin)
    {
        var systems = engine.Particles.Systems;
        var right = camera.transform.right * 0.5f;
        var up = camera.transform.up * 0.5f;
        Draw(systems, right, up, glow: false);
        var flames = engine.GetSystem<RenderingSystem>().Flames;
        if (AnyGlow(systems) || flames.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Draw(systems, right, up, glow: true);
            // The world's up as the camera sees it, so a flame licks upwards even seen from above.
            var forward = camera.transform.forward;
            var rise = Vector3.UnitY - forward * Vector3.Dot(Vector3.UnitY, forward);
            rise = rise.LengthSquared() > 1e-4f ? Vector3.Normalize(rise) * (0.5f * FlameRenderer.Stretch) : up;
            DrawFlames(flames, (float)engine.TimeState.time, right, rise, thin);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    private void DrawFlames(IReadOnlyList<FlameRenderer> flames, float time, Vector3 right, Vector3 up, bool thin)
    {
        var begun = false;
        for (var f = 0; f < flames.Count; f++)
        {
            var flame = flames[f];
            if (!flame.isActiveAndEnabled)
            {
                continue;
            }
            if (!begun)
            {
                Rlgl.SetTexture(SoftTexture().Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            var per = flame.SpriteCount / flame.Flames;
            for (var i = 0; i < flame.SpriteCount; i++)
            {
                var k = i % per;
                if (thin && ((k < flame.tongues && (k & 1) == 1) || (flame.halo && k == per - 1)))
                {
                    continue;
                }
                if (flame.Sprite(i, time, out var at, out var size, out var c))
                {
                    Sprite(at, right * size, up * size, c, textured: true);
                }
            }
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        }
    }

    private static void Sprite(Vector3 at, Vector3 r, Vector3 u, Colour c, bool textured)
    {
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Corner(at - r - u, 0f, 1f, textured);
        Corner(at + r - u, 1f, 1f, textured);
        Corner(at + r + u, 1f, 0f, textured);
        Corner(at - r + u, 0f, 0f, textured);
    }

    private static bool AnyGlow(IReadOnlyList<ParticleSystem?> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps != null && ps.look == ParticleLook.Glow && ps.particleCount > 0 && ps.sceneObject.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private void Draw(IReadOnlyList<ParticleSystem?> systems, Vector3 right, Vector3 up, bool glow)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps == null || ps.particleCount == 0 || (ps.look == ParticleLook.Glow) != glow || !ps.sceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var textured = ps.look != ParticleLook.Square;
            if (textured)
            {
                Rlgl.SetTexture(SoftTexture().Id);
            }
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.GetParticles())
            {
                var c = p.colour;
                if (c.a <= 0.003f || p.size <= 0f)
                {
                    continue;
                }
                Sprite(p.position, right * p.size, up * p.size, c, textured);
            }
            Rlgl.End();
            if (textured)
            {
                // Setting 0 would keep drawing through this texture: the batch goes back to the plain white one.
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            }
        }
    }

    private static void Corner(Vector3 at, float s, float t, bool textured)
    {
        if (textured)
        {
            Rlgl.TexCoord2f(s, t);
        }
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    // White, its alpha easing from full at the middle to nothing at the rim: (1 - r²)², so no edge shows.
    private Texture2D SoftTexture()
    {
        if (softLoaded)
        {
            return soft;
        }
        softLoaded = true;
        var pixels = new byte[SoftSize * SoftSize * 4];
        for (var y = 0; y < SoftSize; y++)
        {
            for (var x = 0; x < SoftSize; x++)
            {
                var dx = (x + 0.5f) / SoftSize * 2f - 1f;
                var dy = (y + 0.5f) / SoftSize * 2f - 1f;
                var k = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                var i = (y * SoftSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * k * k);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = SoftSize, Height = SoftSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            soft = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
        return soft;
    }

    public void Dispose()
    {
        if (softLoaded && soft.Id != 0)
        {
            Raylib.UnloadTexture(soft);
        }
        softLoaded = false;
    }
}
