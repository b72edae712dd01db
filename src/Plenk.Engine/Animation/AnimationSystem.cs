/*
 * Collects animators as components are added and removed, and has FrameStep call Advance on each
 * usable one; compacting waits for EndFrame, outside the loop that indexes the list.
 */
namespace Plenk.Engine.Animation;

/// <summary>Advances every enabled animator of an active object once a frame, in scaled time, and applies its pose.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly ComponentList<Animator> animators = new();

    public AnimationSystem(GameEngine engine)
        : base(engine)
    {
    }

    public int Count => animators.Count;

    protected internal override void ComponentAdded(Component c)
    {
        if (c is Animator a)
        {
            animators.Add(a);
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is Animator a)
        {
            animators.Remove(a);
        }
    }

    protected internal override void FrameStep(float dt)
    {
        // Read once, so animators that a clip event adds during the pass don't lengthen this loop.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a == null || !a.isActiveAndEnabled)
            {
                continue;
            }
            // Caught per animator, so a pose or event handler that throws is reported and the
            // remaining animators still advance.
            try
            {
                a.Advance(dt);
            }
            catch (Exception ex)
            {
                Engine.ReportException(ex, a, "animation");
            }
        }
    }

    protected internal override void EndFrame() => animators.Compact();
}
