
namespace Plenk.Game.Tests.Modes;

/// <summary>The one NEW BEST rule and the writing of a better best.</summary>
public class RunBestTests
{
    [Theory]
    // stored as the run began, stored later in the run (a continue's first game over), start, score, new best, best after saving
    [InlineData(0, 0, 0, 5, true, 5)]
    [InlineData(5, 5, 0, 5, false, 5)]
    [InlineData(5, 5, 0, 4, false, 5)]
    [InlineData(5, 5, 0, 6, true, 6)]
    [InlineData(0, 0, 1, 1, false, 1)]
    [InlineData(0, 0, 1, 2, true, 2)]
    [InlineData(2, 4, 0, 4, true, 4)]
    [InlineData(2, 4, 0, 3, true, 4)]
    public void ARunBeatsTheBestStoredWhenItBeganNotOneItWroteItself(int atBegin, int later, int start, int score, bool isNew, int saved)
    {
        using var host = new GameTestHost();
        Prefs.SetInt("TestBest", atBegin);
        var best = new RunBest("TestBest", start);
        best.Begin();
        Prefs.SetInt("TestBest", later);

        Assert.Equal(isNew, best.IsNew(score));
        Assert.Equal(saved, best.Save(score));
        Assert.Equal(saved, Prefs.GetInt("TestBest"));
        Assert.Equal(isNew, best.IsNew(score));
    }

    [Fact]
    public void ARunNeverBegunMeasuresAgainstTheBestStoredWhenFirstAsked()
    {
        using var host = new GameTestHost();
        var best = new RunBest("TestBest");
        Prefs.SetInt("TestBest", 3);
        Assert.False(best.IsNew(3));
        best.Save(9);
        Assert.True(best.IsNew(4));
    }
}
