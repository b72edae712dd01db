namespace Plenk.Engine.Tests.Content;

/// <summary>A short, seeded fuzz round of settings files; the long one is the benchmark "settingsfuzz".</summary>
public sealed class SettingsFuzzTests
{
    [Fact]
    public void SixHundredDamagedSettingsFilesKeepEveryUntouchedGoodValueAndWriteBackClean()
    {
        var f = SettingsFuzz.Run(seed: 20270103, cases: 600);

        Assert.True(f.Crashes == 0 && f.Lost == 0 && f.WrongValues == 0 && f.UncleanWrites == 0 && f.MissingCopies == 0, f.FirstFailure);
        Assert.True(f.Damaged > f.Cases / 4, $"only {f.Damaged} of {f.Cases} cases were damaged: the mutations are too gentle");
        Assert.True(f.MaxCaseMs < 2000, $"a case took {f.MaxCaseMs:F0} ms");
    }
}
