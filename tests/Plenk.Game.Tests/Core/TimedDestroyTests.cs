
/*
 * Checks that TimedDestroy removes its object once its delay has passed, counted in scaled game
 * time. Both tests look shortly before and shortly after the moment.
 */
namespace Plenk.Game.Tests.Core;

public sealed class TimedDestroyTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void ADelayWrittenRightAfterCloningIsTheOneUsed(float delay)
    {
        using var game = new GameTestHost();
        var template = SceneObject.CreateTemplate("Burst");
        // Far longer than either run, so a clone that kept the template's delay would still be
        // alive at the last check.
        template.AddComponent<TimedDestroy>().delay = 10f;
        SceneObject clone = null!;
        game.Build(() =>
        {
            clone = Component.Instantiate(template);
            clone.GetComponent<TimedDestroy>()!.delay = delay;
        });
        // For a delay of 0.5 the checks fall at 0.45 and 0.55 seconds.
        game.Host.RunSeconds(delay - 0.05f);
        Assert.True(clone.IsAlive());
        game.Host.RunSeconds(0.1f);
        Assert.False(clone.IsAlive());
    }

    [Fact]
    public void TheDelayRunsInScaledTime()
    {
        using var game = new GameTestHost();
        SceneObject obj = null!;
        game.Build(() =>
        {
            obj = new SceneObject("Burst");
            obj.AddComponent<TimedDestroy>().delay = 0.2f;
        });
        game.Step();
        // At scale 0 a whole second passes without using up any of the 0.2 second delay.
        Time.timeScale = 0f;
        game.Host.RunSeconds(1f);
        Assert.True(obj.IsAlive());
        Time.timeScale = 1f;
        game.Host.RunSeconds(0.25f);
        Assert.False(obj.IsAlive());
    }
}
