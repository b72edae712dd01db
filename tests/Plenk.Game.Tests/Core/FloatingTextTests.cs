
/*
 * Checks when a floating text removes itself, for each way its animator can be set up. Every case
 * builds a template, clones it into a running game and looks just before and just after the
 * expected lifetime.
 */
namespace Plenk.Game.Tests.Core;

public sealed class FloatingTextTests
{
    public static TheoryData<string, float> Cases => new()
    {
        // What drives the text, and how long it lives.
        { "clip 0.8", 0.8f },
        { "clip 2.5", 2.5f },
        { "no animator", FloatingText.FallbackLifetime },
        { "no controller", FloatingText.FallbackLifetime },
        { "state without clip", FloatingText.FallbackLifetime },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTextLivesAsLongAsItsFirstClipOrAShortFixedTime(string setup, float lifetime)
    {
        using var game = new GameTestHost();
        var template = SceneObject.CreateTemplate("FloatingText");
        var text = template.AddComponent<FloatingText>();
        // "no controller" matches neither inner branch, so its animator is left bare.
        if (setup != "no animator")
        {
            var animator = template.AddComponent<Animator>();
            text.animator = animator;
            if (setup.StartsWith("clip", StringComparison.Ordinal))
            {
                // "clip " is five characters, so the rest of the setup is the clip's length: "clip
                // 0.8" gives 0.8.
                var controller = new AnimatorController("Float");
                controller.AddState("Rise", new AnimationClip("Rise", float.Parse(setup[5..], System.Globalization.CultureInfo.InvariantCulture), false));
                animator.controller = controller;
            }
            else if (setup == "state without clip")
            {
                var controller = new AnimatorController("Float");
                controller.AddState("Still", null);
                animator.controller = controller;
            }
        }
        SceneObject clone = null!;
        game.Build(() => clone = Component.Instantiate(template));
        // Drops what the build logged, so the last check covers only the text's own life.
        game.Log.Clear();
        // For a lifetime of 0.8 the clone must be alive at 0.75 s and gone by 0.85 s.
        game.Host.RunSeconds(lifetime - 0.05f);
        Assert.True(clone.IsAlive());
        game.Host.RunSeconds(0.1f);
        Assert.False(clone.IsAlive());
        Assert.Empty(game.Log.Captured);
    }
}
