/*
 * Checks the rules for giving keys to named bindings, and that the choice survives storage. A key
 * is an integer: a letter's character code, a KeyBindings constant, or 0 for none. The first
 * theory tries TrySet on fresh defaults; the other tests pass bindings through a settings file in
 * a temporary folder, once written by Store and Save and once written by hand with damaged values.
 */
namespace Plenk.Engine.Tests.Keys;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("plenk-keys-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    // A free key is taken; a key another binding holds is refused and names that binding.
    [InlineData(KeyBindings.MoveUp, 'I', true, null)]
    [InlineData(KeyBindings.MoveUp, 'S', false, KeyBindings.MoveDown)]
    [InlineData(KeyBindings.Confirm, KeyBindings.Escape, false, KeyBindings.Back)]
    [InlineData("MoveLeft2", KeyBindings.Up, false, "MoveUp2")]
    // Its own key again is no clash.
    [InlineData(KeyBindings.MoveUp, 'W', true, null)]
    // The shell's keys, a code the game has no name for, and clearing an action's only sure key are refused.
    [InlineData(KeyBindings.Pause, KeyBindings.F11, false, null)]
    [InlineData(KeyBindings.Pause, KeyBindings.F3, false, null)]
    [InlineData(KeyBindings.Pause, 9999, false, null)]
    [InlineData(KeyBindings.Pause, 0, false, null)]
    [InlineData("Pause2", 0, true, null)]
    [InlineData("Pause2", 'O', true, null)]
    public void ABindingTakesOnlyAKeyNoOtherHolds(string binding, int key, bool taken, string? heldBy)
    {
        var b = new KeyBindings();
        // Read before the attempt, so that a refusal can be shown to leave the old key in place.
        var before = b.KeyOf(binding);
        Assert.Equal(taken, b.TrySet(binding, key, out var holder));
        // The holder is null on success and also when a key is refused for its own sake; it has a
        // name only when another binding is in the way.
        Assert.Equal(heldBy, holder);
        Assert.Equal(taken ? key : before, b.KeyOf(binding));
    }

    [Fact]
    public void EveryBindingSurvivesARestartAndResetGivesTheDefaultsBack()
    {
        var path = Path.Combine(dir, "settings.json");
        // Writing and reading have their own log, store and bindings, so the second half can know
        // only what reached the file.
        using (var log = new LogHub(false, null))
        {
            var store = new SettingsStore(path, log);
            var b = new KeyBindings();
            Assert.True(b.TrySet(KeyBindings.MoveUp, 'I', out _));
            Assert.True(b.TrySet("MoveUp2", 0, out _));
            Assert.True(b.TrySet(KeyBindings.Pause, 'O', out _));
            b.Store(store);
            // Store only hands the keys to the settings store; Save writes them to disk.
            store.Save();
        }
        using (var log = new LogHub(false, null))
        {
            var b = new KeyBindings();
            b.Load(new SettingsStore(path, log), log);
            // MoveDown was never changed and shows that a default comes through as well.
            Assert.Equal(('I', 0, 'O', 'S'), (b.KeyOf(KeyBindings.MoveUp), b.KeyOf("MoveUp2"), b.KeyOf(KeyBindings.Pause), b.KeyOf(KeyBindings.MoveDown)));
            Assert.Equal(0, log.WarningCount);
            // MoveUp2 was the binding on the Up key and has been cleared, so the key leads to no
            // action, given as -1.
            Assert.Equal(-1, b.ActionOf(KeyBindings.Up));
            b.ResetToDefaults();
            Assert.Equal(('W', KeyBindings.Up, 'P'), (b.KeyOf(KeyBindings.MoveUp), b.KeyOf("MoveUp2"), b.KeyOf(KeyBindings.Pause)));
        }
    }

    [Theory]
    // Not a key: that binding alone keeps its default.
    [InlineData("{\"Key.MoveUp\": 99999, \"Key.Pause\": 79}", 'W', 'O', 1)]
    [InlineData("{\"Key.MoveUp\": -4, \"Key.Pause\": 79}", 'W', 'O', 1)]
    // A key another binding holds (S is MoveDown's): the later one keeps its default.
    [InlineData("{\"Key.MoveDown\": 87, \"Key.Pause\": 79}", 'W', 'O', 1)]
    [InlineData("{\"Key.MoveUp\": 73, \"Key.Pause\": 73}", 'I', 'P', 1)]
    public void ADamagedStoredKeyFallsBackToItsDefaultWithALogLine(string json, int up, int pause, int warnings)
    {
        // The numbers in the rows are character codes: 79 is O, 87 is W and 73 is I. In the third
        // row MoveDown asks for W, which MoveUp holds, and stays on S. In the last row both ask
        // for I; MoveUp gets it and Pause stays on P.
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);
        using var log = new LogHub(false, null);
        var b = new KeyBindings();
        b.Load(new SettingsStore(path, log), log);
        Assert.Equal((up, pause, 'S'), (b.KeyOf(KeyBindings.MoveUp), b.KeyOf(KeyBindings.Pause), b.KeyOf(KeyBindings.MoveDown)));
        // Counts only warnings that name both the setting and the file, so the reader of the log
        // can find the damaged entry.
        Assert.Equal(warnings, log.Captured.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Key.", StringComparison.Ordinal) && e.Message.Contains(path, StringComparison.Ordinal)));
    }
}
