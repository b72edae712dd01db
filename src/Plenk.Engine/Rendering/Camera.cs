using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plenk.Engine.Rendering;

/// <summary>
/// A view into the world. World space is left-handed with y up and the camera looks along its own +z.
/// The matrices use System.Numerics' row-vector convention (clip = p * view * projection), OpenGL depth
/// (near maps to -1, far to +1) and, for perspective, w = z in view space. The renderer draws with exactly
/// these matrices, so what it draws lands where <see cref="WorldToScreenPoint"/> says.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [Serialized] private float fov = 60f;
    [Serialized] private float near = 0.3f;
    [Serialized] private float far = 1000f;
    [Serialized] private bool ortho;
    [Serialized] private float orthoSize = 5f;
    [Serialized] private float aspectOverride;
    [Serialized] private float depthValue;

    /// <summary>What the renderer clears to before this camera draws.</summary>
    public Colour backgroundColour = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// A shift of the drawn picture (a screen shake), in screen heights, right and up. Only the drawing uses it
    /// (<see cref="drawProjectionMatrix"/>): the transform, the matrices and the point conversions the game reads
    /// leave it out.
    /// </summary>
    [NotCloned] public Vector2 lookOffset;

    /// <summary>
    /// A move of the drawn viewpoint in world units (a glide between two poses the game jumps between). Like
    /// <see cref="lookOffset"/>, only the drawing uses it (<see cref="drawViewMatrix"/>, <see cref="drawPosition"/>).
    /// </summary>
    [NotCloned] public Vector3 drawOffset;

    // Caches: the view follows the transform's version, the projection the parameters and the screen.
    private uint viewVersion;
    private bool viewValid;
    private Matrix4x4 view = Matrix4x4.Identity;
    private Matrix4x4 cameraToWorld = Matrix4x4.Identity;
    private bool projectionValid;
    private float projectionAspect;
    private Matrix4x4 projection = Matrix4x4.Identity;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView
    {
        get => fov;
        set { fov = Maths.Clamp(value, 1e-3f, 179f); projectionValid = false; }
    }

    public float nearClipPlane
    {
        get => near;
        set { near = value; projectionValid = false; }
    }

    public float farClipPlane
    {
        get => far;
        set { far = value; projectionValid = false; }
    }

    public bool orthographic
    {
        get => ortho;
        set { ortho = value; projectionValid = false; }
    }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float orthographicSize
    {
        get => orthoSize;
        set { orthoSize = value; projectionValid = false; }
    }

    /// <summary>Width over height; follows the screen until set, and again after <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : ScreenAspect();
        set { aspectOverride = value; projectionValid = false; }
    }

    public void ResetAspect()
    {
        aspectOverride = 0f;
        projectionValid = false;
    }

    /// <summary>Cameras draw in increasing depth; later ones over earlier ones.</summary>
    public float depth
    {
        get => depthValue;
        set
        {
            depthValue = value;
            sceneObject.engine?.Cameras.Changed();
        }
    }

    public int pixelWidth => Screens().width;

    public int pixelHeight => Screens().height;

    /// <summary>World to view space (the camera at the origin looking along +z).</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            RefreshView();
            return view;
        }
    }

    /// <summary>View space to clip space.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            RefreshProjection();
            return projection;
        }
    }

    public Matrix4x4 viewProjectionMatrix => viewMatrix * projectionMatrix;

    /// <summary>The view the renderer draws with: <see cref="viewMatrix"/> from a viewpoint moved by <see cref="drawOffset"/>.</summary>
    public Matrix4x4 drawViewMatrix => drawOffset == Vector3.Zero ? viewMatrix : Matrix4x4.CreateTranslation(-drawOffset) * viewMatrix;

    /// <summary>Where the renderer draws from: the camera's position moved by <see cref="drawOffset"/>.</summary>
    public Vector3 drawPosition => transform.position + drawOffset;

    /// <summary>The projection the renderer draws with: <see cref="projectionMatrix"/> moved by <see cref="lookOffset"/>.</summary>
    public Matrix4x4 drawProjectionMatrix
    {
        get
        {
            var p = projectionMatrix;
            if (lookOffset == Vector2.Zero)
            {
                return p;
            }
            // After the divide by w: a shift of 2 is the whole screen; x is in heights, so over the aspect.
            return p * Matrix4x4.CreateTranslation(2f * lookOffset.X / MathF.Max(aspect, 1e-3f), 2f * lookOffset.Y, 0f);
        }
    }

    /// <summary>View space to world space (the inverse of <see cref="viewMatrix"/>).</summary>
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            RefreshView();
            return cameraToWorld;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera" in the running engine, or null.</summary>
    public static Camera? main => GameEngine.Current?.Cameras.Main;

    /// <summary>Fills the list with the running engine's enabled cameras in drawing order (depth, then creation).</summary>
    public static void GetAllCameras(List<Camera> results) => GameEngine.RequireCurrent().Cameras.GetEnabled(results);

    /// <summary>x, y in 0..1 from the bottom-left; z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ToViewport(world, viewMatrix, projectionMatrix, ortho);

    /// <summary>
    /// <see cref="WorldToViewportPoint"/> for many points, the matrices fetched once: the same values, several times
    /// faster for a long list (a camera fit measures hundreds of points at each of its trial poses).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WorldToViewportPoints(ReadOnlySpan<Vector3> world, Span<Vector3> viewport)
    {
        var v = viewMatrix;
        var p = projectionMatrix;
        for (var i = 0; i < world.Length; i++)
        {
            viewport[i] = ToViewport(world[i], v, p, ortho);
        }
    }

    /// <summary>Compiles <see cref="WorldToViewportPoints"/> ahead of its first use (a camera fit run rarely, in a busy frame).</summary>
    public static void PrepareProjection() =>
        RuntimeHelpers.PrepareMethod(typeof(Camera).GetMethod(nameof(WorldToViewportPoints))!.MethodHandle);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 ToViewport(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, bool ortho)
    {
        var v = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(v, 1f), projection);
        var w = ortho ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-12f)
        {
            w = 1e-12f;
        }
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, v.Z);
    }

    /// <summary>Pixels from the bottom-left; z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        var s = Screens();
        return new Vector3(p.X * s.width, p.Y * s.height, p.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along the view direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToView(viewport), cameraToWorldMatrix);

    /// <summary>The world point at screen pixel (x, y) and distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Screens();
        return ViewportToWorldPoint(new Vector3(screen.X / s.width, screen.Y / s.height, screen.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = Screens();
        return new Vector3(screen.X / s.width, screen.Y / s.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = Screens();
        return new Vector3(viewport.X * s.width, viewport.Y * s.height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel; the direction is unit length.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var s = Screens();
        var vx = screen.X / s.width;
        var vy = screen.Y / s.height;
        origin = ViewportToWorldPoint(new Vector3(vx, vy, near));
        var further = ViewportToWorldPoint(new Vector3(vx, vy, near + 1f));
        direction = Vector3.Normalize(further - origin);
    }

    private Vector3 ViewportToView(Vector3 viewport)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var a = aspect;
        if (ortho)
        {
            return new Vector3(nx * orthoSize * a, ny * orthoSize, viewport.Z);
        }
        var t = MathF.Tan(fov * (MathF.PI / 360f));
        return new Vector3(nx * viewport.Z * t * a, ny * viewport.Z * t, viewport.Z);
    }

    private void RefreshView()
    {
        var t = transform;
        if (viewValid && t.Version == viewVersion)
        {
            return;
        }
        // Scale does not affect what a camera sees.
        var rot = t.rotation;
        var pos = t.position;
        cameraToWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        view = Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rot));
        viewVersion = t.Version;
        viewValid = true;
    }

    private void RefreshProjection()
    {
        var a = aspect;
        if (projectionValid && a == projectionAspect)
        {
            return;
        }
        projection = ortho ? Orthographic(orthoSize, a, near, far) : Perspective(fov, a, near, far);
        projectionAspect = a;
        projectionValid = true;
    }

    /// <summary>Left-handed perspective, OpenGL depth, w = z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Left-handed orthographic, OpenGL depth.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var range = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    protected internal override void OnEnable() => sceneObject.engine?.Cameras.Changed();

    protected internal override void OnDisable() => sceneObject.engine?.Cameras.Changed();

    private ScreenState Screens() => (sceneObject.engine ?? GameEngine.RequireCurrent()).ScreenState;

    private float ScreenAspect()
    {
        var s = Screens();
        return s.height > 0 ? (float)s.width / s.height : 1f;
    }
}
