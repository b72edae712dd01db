/*
 * Checks PlenkManager as a hub for game events: each report method writes one log line and raises
 * one event, and its isPersistant flag decides which hub lives on. Two theories share the Reports
 * table, where a report name picks the call in Report and the listeners bound by BindAll write
 * what they heard. They write into CallRecorder.Calls, a static list that outlives a test, so each
 * test that reads it clears it first. The remaining tests cover EndLevel, which calls a method by
 * name on a target object, and listeners that sit inside a cloned template.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Core;

public sealed class PlenkManagerTests
{
    /// <summary>
    /// Each row holds the name Report switches on, the exact log line, and the entry a recorder
    /// labelled "L" leaves. The entry's form tells the listener type apart: the label alone for
    /// plain events, "L(1,4,2)" for a vector and "L(12)" for a count. The text keeps "lives" even
    /// for 1.
    /// </summary>
    public static TheoryData<string, string, string> Reports => new()
    {
        { "EndLevel", "Go to next level", "L" },
        { "SmashPot", "Pot smashed", "L(1,4,2)" },
        { "PickupCoin", "Coin picked up", "L(1,4,2)" },
        { "PlayerLifeLost1", "Player loses a life and now has 1 lives", "L(1)" },
        { "PlayerLifeLost12", "Player loses a life and now has 12 lives", "L(12)" },
        { "PlayerDead", "Player Dead", "L" },
        { "CameraTreadmill", "Game treadmill activated", "L" },
    };

    /// <summary>
    /// A name without a case here does nothing, so a row added to Reports without its case fails on
    /// the missing log line.
    /// </summary>
    private static void Report(PlenkManager hub, string report)
    {
        var where = new Vector3(1, 4, 2);
        switch (report)
        {
            case "EndLevel": hub.EndLevel(); break;
            case "SmashPot": hub.SmashPot(where); break;
            case "PickupCoin": hub.PickupCoin(where); break;
            case "PlayerLifeLost1": hub.PlayerLifeLost(1); break;
            case "PlayerLifeLost12": hub.PlayerLifeLost(12); break;
            case "PlayerDead": hub.PlayerDead(); break;
            case "CameraTreadmill": hub.CameraTreadmill(); break;
        }
    }

    /// <summary>
    /// Binds one recorder to all six events, so a report that raised a second event as well would
    /// leave a second entry. The event fields must not be null yet.
    /// </summary>
    private static PlenkManager BindAll(CallRecorder r)
    {
        var hub = new SceneObject("Hub").AddComponent<PlenkManager>();
        hub.nextLevelEvents!.Bind(r, static t => t.Plain());
        hub.potSmashEvents!.Bind(r, static (t, v) => t.WithVector(v));
        hub.coinPickupEvents!.Bind(r, static (t, v) => t.WithVector(v));
        hub.lifeLostEvents!.Bind(r, static (t, n) => t.WithInt(n));
        hub.playerDeadEvents!.Bind(r, static t => t.Plain());
        hub.cameraTreadmillEvents!.Bind(r, static t => t.Plain());
        return hub;
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReportLogsItsLineThenRaisesOnlyItsEvent(string report, string line, string heard)
    {
        CallRecorder.Calls.Clear();
        using var game = new GameTestHost();
        PlenkManager hub = null!;
        game.Build(() =>
        {
            var r = new SceneObject("Mode").AddComponent<CallRecorder>();
            r.label = "L";
            hub = BindAll(r);
        });
        // Drops anything logged while the scene was built, so the comparison below sees only the
        // report's own line.
        game.Log.Clear();
        Report(hub, report);
        // Comparing whole sequences also fails on an extra line, and the same holds for the
        // recorded calls below.
        Assert.Equal(new[] { line }, game.Log.Captured.Select(e => $"{e.Message}"));
        Assert.Equal(LogLevel.Info, game.Log.Captured[0].Level);
        Assert.Equal(new[] { heard }, CallRecorder.Calls);
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void AnEmptyEventFieldOrAnEventWithoutListenersOnlyLogs(string report, string line, string heard)
    {
        // The shared table supplies three columns, but nothing listens here, so the third is
        // discarded.
        _ = heard;
        using var game = new GameTestHost();
        PlenkManager emptyFields = null!;
        PlenkManager noListeners = null!;
        game.Build(() =>
        {
            noListeners = new SceneObject("Hub").AddComponent<PlenkManager>();
            emptyFields = new SceneObject("Other").AddComponent<PlenkManager>();
        });
        // This hub loses its event objects entirely, while noListeners keeps the ones it was
        // created with, unbound. Both states must let a report through without throwing.
        emptyFields.nextLevelEvents = null;
        emptyFields.potSmashEvents = null;
        emptyFields.coinPickupEvents = null;
        emptyFields.lifeLostEvents = null;
        emptyFields.playerDeadEvents = null;
        emptyFields.cameraTreadmillEvents = null;
        game.Log.Clear();
        Report(noListeners, report);
        Report(emptyFields, report);
        Assert.Equal(new[] { line, line }, game.Log.Captured.Select(e => e.Message));
    }

    [Fact]
    public void ListenersRunInBindingOrderAndDestroyedOnesAreSkipped()
    {
        CallRecorder.Calls.Clear();
        using var game = new GameTestHost();
        PlenkManager hub = null!;
        CallRecorder b = null!;
        game.Build(() =>
        {
            hub = new SceneObject("Hub").AddComponent<PlenkManager>();
            // The labels are out of alphabetical order, so calls sorted by name could not pass for
            // calls in binding order.
            foreach (var label in new[] { "c", "a", "b" })
            {
                var r = new SceneObject(label).AddComponent<CallRecorder>();
                r.label = label;
                hub.lifeLostEvents!.Bind(r, static (t, n) => t.WithInt(n));
                if (label == "b")
                {
                    b = r;
                }
            }
        });
        hub.PlayerLifeLost(2);
        // Destroying only marks the object; the step completes it, so the second report meets a
        // listener that is really gone but still bound.
        Component.Destroy(b.sceneObject);
        game.Step();
        hub.PlayerLifeLost(1);
        // The first report reaches all three listeners with 2; the second reaches only c and a
        // with 1, still in their bound order.
        Assert.Equal(new[] { "c(2)", "a(2)", "b(2)", "c(1)", "a(1)" }, CallRecorder.Calls);
    }

    [Fact]
    public void TheFirstHubIsRegisteredAndASecondOneDestroysItselfAtTheEndOfTheFrame()
    {
        using var game = new GameTestHost();
        PlenkManager first = null!;
        PlenkManager second = null!;
        game.Build(() =>
        {
            first = new SceneObject("Hub1").AddComponent<PlenkManager>();
            second = new SceneObject("Hub2").AddComponent<PlenkManager>();
        });
        Assert.Same(first, PlenkManager.instance);
        // The duplicate is still alive here and goes only with the step below, yet the instance
        // already points at the first hub.
        Assert.False(second.IsDestroyed);
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PlenkManager.instance);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// With true, the hub of scene A outlives the load and the one from B destroys itself. With
    /// false, A's hub goes with its scene and B's becomes the instance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APersistentHubSurvivesASceneLoadAndAClearedOneIsReplacedByTheNextScenesHub(bool persistent)
    {
        using var game = new GameTestHost();
        PlenkManager? next = null;
        game.Scene("A", () =>
        {
            var hub = new SceneObject("Hub").AddComponent<PlenkManager>();
            hub.isPersistant = persistent;
        });
        game.Scene("B", () => next = new SceneObject("Hub").AddComponent<PlenkManager>());
        game.Host.LoadScene("A");
        // Taken before the second load, because the instance may point to another hub afterwards.
        var first = PlenkManager.instance!;
        game.Host.LoadScene("B");
        // A surplus hub needs this step before its destruction shows.
        game.Step();
        Assert.Equal(persistent, first.IsAlive());
        Assert.NotNull(next);
        Assert.Equal(!persistent, next!.IsAlive());
        Assert.Same(persistent ? first : next, PlenkManager.instance);
    }

    [Fact]
    public void NextLevelWithoutATargetDoesNothingAndLogsNothing()
    {
        using var game = new GameTestHost();
        EndLevel relay = null!;
        game.Build(() => relay = new SceneObject("Relay").AddComponent<EndLevel>());
        relay.nextLevelFunctionName = "Signal";
        game.Log.Clear();
        relay.NextLevel();
        // The second case is a target that was assigned and then destroyed: the field still holds
        // a reference, so a plain null check would not catch it.
        var gone = new SceneObject("Gone");
        relay.nextLevelTargetObject = gone;
        Component.Destroy(gone);
        game.Step();
        relay.NextLevel();
        Assert.Empty(game.Log.Captured);
    }

    [Fact]
    public void NextLevelCallsTheNamedMethodOnEveryComponentOfTheTarget()
    {
        CallRecorder.Calls.Clear();
        using var game = new GameTestHost();
        EndLevel relay = null!;
        game.Build(() =>
        {
            var target = new SceneObject("Target");
            // Two components of the same type on one object show that the call goes to each of
            // them, in the order they were added.
            target.AddComponent<CallRecorder>().label = "one";
            target.AddComponent<CallRecorder>().label = "two";
            relay = new SceneObject("Relay").AddComponent<EndLevel>();
            relay.nextLevelTargetObject = target;
            relay.nextLevelFunctionName = "Signal";
        });
        relay.NextLevel();
        Assert.Equal(new[] { "one:Signal", "two:Signal" }, CallRecorder.Calls);

        // A name that no component has must end in a logged error that contains the name, not in
        // an exception.
        relay.nextLevelFunctionName = "NoSuchMethod";
        game.Log.Clear();
        relay.NextLevel();
        Assert.Contains(game.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    /// <summary>
    /// A listener reference into the template's own tree must be redirected to the matching object
    /// in the clone, while a reference to an object outside must stay as it is.
    /// </summary>
    [Fact]
    public void AClonedHubCallsListenersInsideTheCloneAndKeepsThoseOutside()
    {
        CallRecorder.Calls.Clear();
        using var game = new GameTestHost();
        var template = SceneObject.CreateTemplate("HubTemplate");
        var hubT = template.AddComponent<PlenkManager>();
        var insideT = new SceneObject("Inside", template.transform).AddComponent<CallRecorder>();
        insideT.label = "inside";
        hubT.playerDeadEvents!.Bind(insideT, static t => t.Plain());
        PlenkManager clone = null!;
        game.Build(() =>
        {
            var outside = new SceneObject("Outside").AddComponent<CallRecorder>();
            outside.label = "outside";
            // Bound on the template before it is instantiated, so the clone takes this binding
            // over as well.
            hubT.playerDeadEvents.Bind(outside, static t => t.Plain());
            clone = Component.Instantiate(template).GetComponent<PlenkManager>()!;
        });
        // Only the clone's child gets the new label. Had the binding still pointed into the
        // template, the list would hold "inside" instead of "clone".
        clone.transform.Find("Inside")!.GetComponent<CallRecorder>()!.label = "clone";
        clone.PlayerDead();
        Assert.Equal(new[] { "clone", "outside" }, CallRecorder.Calls);
    }
}
