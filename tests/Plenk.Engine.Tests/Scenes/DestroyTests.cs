
/*
 * Checks when destruction takes effect and what it takes along. A Probe asks for its victim's
 * destruction in Update and records in LateUpdate whether the victim still lived, which places the
 * real removal after both calls of the same frame. The remaining tests cover null references, a
 * single component and delayed destruction.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class DestroyTests
{
    private sealed class Probe : Behaviour
    {
        public SceneObject? victim;
        public bool aliveInLateUpdate;

        protected internal override void Update()
        {
            if (victim != null)
            {
                Destroy(victim);
            }
        }

        protected internal override void LateUpdate() => aliveInLateUpdate = victim.IsAlive();
    }

    [Fact]
    public void DestroyLandsAtTheEndOfTheFrameForTheObjectAndItsChildren()
    {
        using var host = new HeadlessHost();
        var victim = new SceneObject("v");
        var child = new SceneObject("c", victim.transform);
        // This Probe has no victim, so its Update does nothing. It is here to show that a
        // component on a child is destroyed with the parent.
        var childPart = child.AddComponent<Probe>();
        Probe probe = null!;
        host.Build(() => probe = new SceneObject("p").AddComponent<Probe>());
        probe.victim = victim;
        host.Step();
        Assert.True(probe.aliveInLateUpdate);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childPart.IsDestroyed);
        Assert.False(victim.IsAlive());
        Assert.False(childPart.IsAlive());
        Assert.DoesNotContain(victim, host.Engine.Roots);
    }

    [Fact]
    public void IsAliveIsFalseForMissingObjects()
    {
        SceneObject? none = null;
        Probe? nothing = null;
        // The call works on a null reference, so callers can test for missing and for destroyed
        // with one check.
        Assert.False(none.IsAlive());
        Assert.False(nothing.IsAlive());
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var probe = obj.AddComponent<Probe>();
        Component.Destroy(probe);
        // Destroy only marks the component. Until the frame has run, lookups still return it.
        Assert.Same(probe, obj.GetComponent<Probe>());
        host.Step();
        Assert.True(probe.IsDestroyed);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.True(obj.IsAlive());
    }

    [Theory]
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(0f, 0.02f, false)]
    public void DestroyWithADelayWaitsInScaledTime(float delay, float after, bool alive)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01f });
        var obj = new SceneObject("o");
        Component.Destroy(obj, delay);
        host.RunSeconds(after);
        Assert.Equal(alive, obj.IsAlive());
    }
}
