using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The duel's camera framed on the fighters: centred between them, as close as their distance allows (no closer than
/// <see cref="minSize"/>, no further than the whole arena), the floor kept at the same height on the screen above the
/// controls, and never past the arena's ends. It eases there, so a jump or a dash does not jolt the view. Look only:
/// nothing of the fight reads the camera.
/// </summary>
public sealed class DuelFraming : Behaviour
{
    public Camera? view;
    public Transform? a;
    public Transform? b;

    /// <summary>The floor's top, and where it stands on the screen (from the bottom).</summary>
    public float floorTop;

    public float floorAt = 0.36f;

    /// <summary>Half the arena's width between its walls; the view keeps inside this and <see cref="endRoom"/> more (where the back wall ends).</summary>
    public float halfWidth = 700f;

    public float endRoom = 230f;

    /// <summary>Room left beside each fighter, in the duel's units.</summary>
    public float margin = 280f;

    /// <summary>The closest and the furthest the view frames (half its height).</summary>
    public float minSize = 430f;

    public float maxSize = 900f;

    /// <summary>How quickly the view follows, per second.</summary>
    public float ease = 3.5f;

    private bool placed;

    /// <summary>The pose the fighters ask for now: the view's middle across and its half height.</summary>
    public (float x, float size) Target(float aspect)
    {
        if (a == null || b == null)
        {
            return (0f, maxSize);
        }
        var (ax, bx) = (a.position.X, b.position.X);
        var size = Math.Clamp((MathF.Abs(ax - bx) * 0.5f + margin) / MathF.Max(aspect, 0.1f), minSize, maxSize);
        var room = MathF.Max(0f, halfWidth + endRoom - size * aspect);
        return (Math.Clamp((ax + bx) * 0.5f, -room, room), size);
    }

    protected override void LateUpdate()
    {
        if (view == null || Screen.height <= 0)
        {
            return;
        }
        var aspect = (float)Screen.width / Screen.height;
        var (x, size) = Target(aspect);
        var t = view.transform;
        if (placed)
        {
            var k = 1f - MathF.Exp(-ease * Time.deltaTime);
            x = Maths.Lerp(t.position.X, x, k);
            size = Maths.Lerp(view.orthographicSize, size, k);
        }
        placed = true;
        view.orthographicSize = size;
        t.position = new Vector3(x, floorTop + (0.5f - floorAt) * 2f * size, t.position.Z);
    }
}
