
/*
 * Checks the Singleton base class through a bare subclass, in both settings of isPersistant.
 * Without it the newest manager takes over the instance and the older one lives on; with it the
 * first keeps the instance, survives scene loads, and a later one destroys itself. The instance is
 * static, so GameStatics.Reset has to clear it.
 */
namespace Plenk.Game.Tests.Core;

public sealed class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
    }

    private static Manager Make(GameTestHost game, bool persistent)
    {
        Manager m = null!;
        game.Build(() =>
        {
            m = new SceneObject("Manager").AddComponent<Manager>();
            // Written in the same Build as the component, since the tests below depend on the flag
            // being set before the next step.
            m.isPersistant = persistent;
        });
        return m;
    }

    [Fact]
    public void WithoutPersistenceTheLastCreatedWinsAndEveryOneLives()
    {
        using var game = new GameTestHost();
        Assert.False(new Manager().isPersistant);
        var first = Make(game, false);
        Assert.Same(first, Manager.instance);
        var second = Make(game, false);
        Assert.Same(second, Manager.instance);
        game.Step();
        Assert.True(first.IsAlive());
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void WithPersistenceTheFirstWinsSurvivesLoadsAndASecondDestroysItself()
    {
        using var game = new GameTestHost();
        game.Scene("Next");
        var first = Make(game, true);
        var second = Make(game, true);
        game.Step();
        Assert.Same(first, Manager.instance);
        Assert.False(second.IsAlive());
        game.Host.LoadScene("Next");
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void ResettingTheGameStaticsClearsTheInstance()
    {
        using var game = new GameTestHost();
        Make(game, false);
        Assert.NotNull(Manager.instance);
        GameStatics.Reset();
        Assert.Null(Manager.instance);
    }
}
