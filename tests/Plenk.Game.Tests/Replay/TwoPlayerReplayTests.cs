/*
 * Records a duel steered by scripted sticks and keys, sends the recording through its byte form,
 * and plays it in a second host of the same screen size. The first host is disposed before the
 * second is built, so only the file and the strike count carry over.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Replay;

/// <summary>A duel between two people on one machine, recorded and played back.</summary>
public class TwoPlayerReplayTests
{
    [Fact]
    public void ATwoPlayerDuelReplaysExactly()
    {
        ReplayFile file;
        int strikesB;
        using (var host = new GameTestHost(width: 540, height: 960))
        {
            host.Host.FailOnException = true;
            var recorder = new ReplayRecorder(host.Engine, host.Host.Input, DuelScene.Name, "test", "test");
            host.Engine.InputBackend = recorder;
            host.Host.LoadScene(DuelScene.Name);
            host.Host.RunSeconds(1f);
            var referee = Component.FindAnyObjectByType<DuelReferee>()!;
            new GestureInjector(host.Host.Input).MouseClick(SceneObject.Find("TwoPlayersButton")!.GetComponent<RectTransform>()!.GetScreenRect().center);
            host.Step(3);
            Assert.True(referee.TwoPlayers);
            var a = referee.playerA!.transform;
            var b = referee.playerB!.transform;
            // Both close in, each on their own stick, and strike and jump from their own keys until one falls; the
            // warrior moves only as its player steers it.
            for (var frame = 0; frame < 60 * 60 && !referee.Finished; frame++)
            {
                var f = host.Host.Input.FrameAt(0);
                var dx = b.position.X - a.position.X;
                var gap = MathF.Abs(dx);
                f.SetStick(new Vector2(gap > 160f ? MathF.Sign(dx) : 0f, 0f));
                // Beyond 140 units B walks towards A, hence the minus sign; nearer, it sways by up
                // to 0.3. The stick points up for five frames in every 97.
                f.SetStick2(new Vector2(gap > 140f ? -MathF.Sign(dx) * 0.8f : MathF.Sin(frame * 0.05f) * 0.3f, frame % 97 < 5 ? 1f : 0f));
                // With periods of 10 and 13 the two attacks fall on the same frame only every 130
                // frames.
                if (frame % 10 == 0)
                {
                    f.PressKey("Attack");
                }
                if (frame % 13 == 0)
                {
                    f.PressKey("Attack2");
                }
                host.Step();
            }
            Assert.True(referee.Finished, "nobody fell");
            var stats = new Dictionary<string, object>();
            referee.Report(stats);
            strikesB = (int)stats["strikesB"];
            file = ReplayFile.Parse(recorder.Finish().ToBytes());
        }

        using var replay = new GameTestHost(width: 540, height: 960);
        var player = new ReplayPlayer(replay.Engine, file);
        replay.Engine.InputBackend = player;
        // Playback is attached and prepared before the scene loads, as the recorder was attached
        // before its own load.
        player.Prepare();
        replay.Host.LoadScene(DuelScene.Name);
        while (player.Step())
        {
        }

        // Guards against an empty proof: the replay could match even if the second player's
        // attacks had never landed in the recording.
        Assert.True(strikesB > 0, "the second player never struck");
        Assert.Null(player.DriftFrame);
        Assert.Equal(file.EndSummary, ReplayState.Summary(replay.Engine));
    }
}
