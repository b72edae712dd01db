
/*
 * Checks that SendMessage finds methods by name on an object's components. Each receiver adds its
 * class name to the shared Calls list, which gives both who was called and in what order, while
 * the host's log shows whether a missing receiver was reported.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class SendMessageTests
{
    private static readonly List<string> Calls = new();

    private sealed class First : Behaviour
    {
        public void Ping() => Calls.Add("First");
    }

    private sealed class Second : Behaviour
    {
        /// <summary>
        /// Private, so the test also shows that a method need not be public to be found by name.
        /// </summary>
        private void Ping() => Calls.Add("Second");

        public void Unused() => Ping();
    }

    private sealed class Deaf : Behaviour
    {
    }

    [Fact]
    public void EveryComponentWithTheMethodIsCalledInOrderEvenWhenDisabled()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.AddComponent<First>();
        // Sits between the two receivers without a Ping, so the search has to pass over it and go
        // on, without logging an error.
        obj.AddComponent<Deaf>();
        obj.AddComponent<Second>().enabled = false;
        obj.SendMessage("Ping");
        Assert.Equal(new[] { "First", "Second" }, Calls);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void WithNoReceiverAnErrorIsLogged()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.AddComponent<Deaf>();
        obj.SendMessage("Ping");
        // The host is new, so its log must hold exactly this one entry.
        var e = Assert.Single(host.Log.Captured);
        Assert.Equal(LogLevel.Error, e.Level);
        Assert.Contains("Ping", e.Message, StringComparison.Ordinal);
    }
}
