/*
 * Checks the floor mode's short visual effects frame by frame on a headless host. PlayingFloor
 * brings the scene into a started run; a test then reports an event to the hub and samples the
 * effect while stepping frames. Two themes recur: effects may change only what is drawn, never the
 * camera state the game reads, and each must end exactly where it began or leave its objects ready
 * for reuse. The pop curve is a plain function of age and is tested without a scene.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Floor;

/// <summary>Floor mode's screen feedback: the shake and flash of a lost heart, the breaking heart, the "+n" pop, the slide.</summary>
public sealed class HudFeedbackTests
{
    /// <summary>
    /// Length of one simulated frame in seconds, used to turn the shake's duration into a frame
    /// count.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Waits 3.5 s so that the floor is built and the title and fades are over, then starts the run
    /// by a direct call instead of a tap.
    /// </summary>
    private static Game3 PlayingFloor(GameTestHost host)
    {
        host.Host.LoadScene(Game3Scene.Name);
        var game = Component.FindAnyObjectByType<Game3>()!;
        host.Host.RunSeconds(3.5f);
        game.StartGame();
        host.Step();
        return game;
    }

    [Fact]
    public void ALostHeartShakesOnlyTheDrawnPictureAndPutsItBackExactly()
    {
        using var host = new GameTestHost();
        PlayingFloor(host);
        var cam = Camera.main!;
        // Taken before the hit and later compared without tolerance, so even a tiny drift of the
        // real camera fails.
        var position = cam.transform.position;
        var rotation = cam.transform.rotation;
        var view = cam.viewMatrix;
        var projection = cam.projectionMatrix;
        var hurt = Component.FindAnyObjectByType<HurtFeedback>()!;

        PlenkManager.instance!.PlayerLifeLost(2);
        var moved = 0;
        var flashes = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            if (cam.lookOffset != Vector2.Zero)
            {
                moved++;
                // The offset has two axes. Both at full amplitude give a length of about 1.41
                // times the amplitude, which the factor 1.5 allows.
                Assert.True(cam.lookOffset.Length() <= HurtFeedback.ShakeAmplitude * 1.5f, $"shake {cam.lookOffset}");
            }
            if (hurt.flash!.sceneObject.ActiveSelf)
            {
                flashes.Add(hurt.flash.alpha);
            }
            // Nothing the game reads moves.
            Assert.Equal(position, cam.transform.position);
            Assert.Equal(rotation, cam.transform.rotation);
            Assert.Equal(view, cam.viewMatrix);
            Assert.Equal(projection, cam.projectionMatrix);
        }
        // The upper bound is the shake's length in frames plus one for rounding; the lower bound
        // makes sure it lasts long enough to be seen.
        Assert.InRange(moved, 10, (int)(HurtFeedback.ShakeSeconds / Frame) + 1);
        Assert.Equal(Vector2.Zero, cam.lookOffset);
        // With the offset back at zero, the matrix used for drawing must equal the game's own
        // again.
        Assert.Equal(projection, cam.drawProjectionMatrix);
        Assert.False(hurt.IsPlaying);
        Assert.False(hurt.flash!.sceneObject.ActiveSelf);
        // The flash starts strong and only fades.
        Assert.True(flashes[0] > 0.3f, $"flash at {flashes[0]}");
        // Equal neighbours are allowed; only a rise in strength between two samples fails.
        for (var i = 1; i < flashes.Count; i++)
        {
            Assert.True(flashes[i] <= flashes[i - 1], $"the flash grew from {flashes[i - 1]} to {flashes[i]}");
        }
    }

    /// <summary>
    /// Covers the wording for each listed cause, how long it stays, and that a cause is used up by
    /// the hurt it explains.
    /// </summary>
    [Theory]
    [InlineData(DeathCauses.Cause.Fall, "Fell into a pit")]
    [InlineData(DeathCauses.Cause.Enemy, "Caught by a skeleton")]
    [InlineData(DeathCauses.Cause.Fire, "Burnt")]
    [InlineData(DeathCauses.Cause.Spikes, "Spiked")]
    [InlineData(DeathCauses.Cause.Axe, "Chopped")]
    [InlineData(DeathCauses.Cause.Bullet, "Shot")]
    public void ALostHeartNamesWhatTookItForAMomentAndOnlyOnce(DeathCauses.Cause cause, string words)
    {
        using var host = new GameTestHost();
        PlayingFloor(host);
        var hurt = Component.FindAnyObjectByType<HurtFeedback>()!;
        Assert.Null(hurt.ShownCause);

        // The cause is recorded before the life is reported lost, because the hurt feedback picks
        // up what has been noted by then.
        DeathCauses.Record(cause);
        RunEndCause.Note(cause, null);
        PlenkManager.instance!.PlayerLifeLost(2);
        host.Step();
        Assert.Equal(words, hurt.ShownCause);
        host.Host.RunSeconds(HurtFeedback.CauseSeconds + 0.1f);
        Assert.Null(hurt.ShownCause);

        // A later hurt with no new cause (the view leaving the player behind) names nothing stale.
        PlenkManager.instance!.PlayerLifeLost(1);
        host.Step();
        Assert.Null(hurt.ShownCause);
    }

    /// <summary>
    /// Falling to two lives takes the third heart, index 2. The whole glyph is swapped for two
    /// pieces that move apart, and the empty slot stays behind.
    /// </summary>
    [Fact]
    public void ALostHeartBreaksIntoTwoPiecesThatFallApartAndGoLeavingItsSlot()
    {
        using var host = new GameTestHost();
        var game = PlayingFloor(host);
        var heart = game.individualHearts[2]!;
        var glyph = heart.GetComponent<HeartGlyph>()!;
        Assert.True(glyph.glyph!.enabled);
        Assert.False(glyph.leftPiece!.sceneObject.ActiveSelf);

        PlenkManager.instance!.PlayerLifeLost(2);
        host.Step();
        Assert.True(glyph.IsBreaking);
        Assert.False(glyph.glyph.enabled);
        // Samples at a little over 60 % of the break, while the pieces are still moving. The later
        // half brings the total to about 110 %, past the end.
        host.Host.RunSeconds(HeartGlyph.BreakSeconds * 0.6f);
        var left = glyph.leftPiece.rectTransform.anchoredPosition;
        var right = glyph.rightPiece!.rectTransform.anchoredPosition;
        Assert.True(left.X < -5f && right.X > 5f, $"the pieces part: {left} and {right}");
        Assert.True(left.Y < -5f && right.Y < -5f, $"the pieces fall: {left} and {right}");
        Assert.True(glyph.leftPiece.alpha < 1f);

        host.Host.RunSeconds(HeartGlyph.BreakSeconds * 0.5f);
        Assert.False(glyph.IsBreaking);
        Assert.False(glyph.leftPiece.sceneObject.ActiveSelf);
        Assert.False(glyph.rightPiece.sceneObject.ActiveSelf);
        Assert.True(heart.transform.Find("Slot")!.sceneObject.ActiveInHierarchy);
        // The hearts still there stay whole.
        Assert.True(game.individualHearts[1]!.GetComponent<HeartGlyph>()!.glyph!.enabled);
    }

    /// <summary>
    /// Fixes the ends of the curve: the starting scale at age zero, full size once the pop time is
    /// reached, and no change after that.
    /// </summary>
    [Theory]
    [InlineData(0f, RecycledTexts.PopFrom)]
    [InlineData(RecycledTexts.PopSeconds, 1f)]
    [InlineData(0.8f, 1f)]
    public void APopStartsSmallAndEndsAtFullSize(float age, float scale) =>
        Assert.Equal(scale, RecycledTexts.PopScale(age), 3);

    /// <summary>
    /// Samples the curve every 5 ms and bounds its peak, so the overshoot must be visible but not
    /// exaggerated.
    /// </summary>
    [Fact]
    public void APopSwellsPastFullSizeOnTheWay()
    {
        var largest = 0f;
        for (var t = 0f; t < RecycledTexts.PopSeconds; t += 0.005f)
        {
            largest = MathF.Max(largest, RecycledTexts.PopScale(t));
        }
        Assert.InRange(largest, 1.08f, 1.35f);
    }

    [Fact]
    public void RewardTextsPopRiseFadeAndAreReused()
    {
        using var host = new GameTestHost();
        var game = PlayingFloor(host);
        var canvas = game.uiCanvas!.transform;
        // Counts inactive texts as well, so finding a single one after the second reward proves
        // that it was reused and not joined by another.
        IEnumerable<SceneObject> Texts() => Enumerable.Range(0, canvas.childCount).Select(i => canvas.GetChild(i).sceneObject)
            .Where(o => o.name == game.floatingTextPrefab!.name);

        PlenkManager.instance!.SmashPot(new Vector3(0f, 0f, 2f));
        var text = Assert.Single(Texts());
        var label = text.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        // Six frames are about 0.1 s, where the pop is past full size. After 0.6 s more the scale
        // has settled and the label is still rising and fading.
        host.Step(6);
        Assert.True(text.transform.localScale.X > 1f, $"mid-pop scale {text.transform.localScale.X}");
        host.Host.RunSeconds(0.6f);
        Assert.Equal(1f, text.transform.localScale.X, 3);
        Assert.True(label.rectTransform.anchoredPosition.Y > RecycledTexts.Rise * 0.5f);
        Assert.True(label.alpha < 1f);
        host.Host.RunSeconds(0.5f);
        Assert.False(text.ActiveSelf);

        // The next reward shows the same text again, from its start.
        PlenkManager.instance.PickupCoin(new Vector3(0f, 0f, 4f));
        Assert.Same(text, Assert.Single(Texts()));
        // Checked without stepping a frame, so showing a text again must reset its words and
        // opacity at once.
        Assert.True(text.ActiveSelf);
        Assert.Equal("+5", label.text);
        Assert.Equal(1f, label.alpha);
    }

    /// <summary>
    /// Between floors the camera itself moves in a large jump, while an offset applied only to
    /// drawing spreads that move over several frames. Both paths are recorded and their largest
    /// single steps compared.
    /// </summary>
    [Fact]
    public void TheDrawnViewGlidesThroughTheFloorSlideWhileTheCameraJumps()
    {
        using var host = new GameTestHost();
        var game = PlayingFloor(host);
        var cam = Camera.main!;
        PlenkManager.instance!.EndLevel();
        var logic = new List<Vector3> { cam.transform.position };
        var drawn = new List<Vector3> { cam.drawPosition };
        while (game.interFloorTransition)
        {
            host.Step();
            logic.Add(cam.transform.position);
            drawn.Add(cam.drawPosition);
            // Stops the loop if the transition flag never clears, so a stuck slide fails instead
            // of hanging the run.
            Assert.True(logic.Count < 200, "the slide never ended");
        }
        // Pairs each position with the next one: points at 0, 1 and 5 along a line give steps of 1
        // and 4, so the result is 4.
        static float LargestStep(List<Vector3> path) => path.Zip(path.Skip(1), (a, b) => Vector3.Distance(a, b)).Max();
        var jump = LargestStep(logic);
        Assert.True(jump > 1f, $"the camera's own jump is {jump}");
        // A camera jump of 8 units, for example, allows the drawn view less than 2 units in any
        // one frame.
        Assert.True(LargestStep(drawn) < jump * 0.25f, $"drawn step {LargestStep(drawn)} against the camera's jump {jump}");
        Assert.Equal(drawn[0], logic[0]);
        // Once the slide is over, the drawn view must sit on the camera again with nothing left
        // over.
        Assert.Equal(Vector3.Zero, cam.drawOffset);
    }
}
