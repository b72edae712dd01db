using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Floating "+n" texts that are shown again and again without being made again: a clone of the template is
/// switched on where the gold was won and off once its time is up, and reused by the next reward. Each pops (it
/// swells past its size and settles), then rises and fades; this drives that itself, so the template's own
/// animation and self-destruction are switched off in the clones.
/// </summary>
public sealed class RecycledTexts
{
    /// <summary>How long the pop takes, in seconds.</summary>
    public const float PopSeconds = 0.22f;

    /// <summary>The scale a text pops from.</summary>
    public const float PopFrom = 0.35f;

    /// <summary>How far a text rises over its life, in canvas units.</summary>
    public const float Rise = 130f;

    private readonly List<SceneObject> clones = new();
    private readonly List<float> shownAt = new();
    private readonly List<float> lifetimes = new();
    private readonly Dictionary<int, string> labels = new();

    /// <summary>Clones made so far; stays at the most shown at once.</summary>
    public int Count => clones.Count;

    public void Show(SceneObject? template, Canvas? canvas, Vector3 position, int amount)
    {
        if (template == null)
        {
            return;
        }
        var index = -1;
        for (var i = 0; i < clones.Count; i++)
        {
            if (!clones[i].IsAlive())
            {
                clones.RemoveAt(i);
                shownAt.RemoveAt(i);
                lifetimes.RemoveAt(i);
                i--;
                continue;
            }
            if (!clones[i].ActiveSelf)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            index = clones.Count;
            var made = MakeClone(template, canvas);
            clones.Add(made);
            shownAt.Add(0f);
            lifetimes.Add(Lifetime(made));
        }
        var clone = clones[index];
        if (!labels.TryGetValue(amount, out var label))
        {
            label = "+" + amount.ToString(CultureInfo.InvariantCulture);
            labels[amount] = label;
        }
        if (Label(clone) is { } text)
        {
            text.text = label;
        }
        var cam = Camera.main;
        if (cam != null)
        {
            var screen = cam.WorldToScreenPoint(position);
            clone.transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
        shownAt[index] = Time.time;
        clone.SetActive(true);
        Pose(clone, 0f, lifetimes[index]);
    }

    /// <summary>Moves the texts on and switches off those whose time is up; once a frame.</summary>
    public void Tick()
    {
        var now = Time.time;
        for (var i = 0; i < clones.Count; i++)
        {
            var clone = clones[i];
            if (!clone.IsAlive() || !clone.ActiveSelf)
            {
                continue;
            }
            var age = now - shownAt[i];
            if (age >= lifetimes[i])
            {
                clone.SetActive(false);
                continue;
            }
            Pose(clone, age, lifetimes[i]);
        }
    }

    /// <summary>The scale of a text <paramref name="age"/> seconds after it was shown: past 1 during the pop, then 1.</summary>
    public static float PopScale(float age)
    {
        if (age >= PopSeconds)
        {
            return 1f;
        }
        var t = Math.Max(age, 0f) / PopSeconds;
        return PopFrom + (1f - PopFrom) * Easing.Evaluate(Ease.OutBack, t, 0f, 1f, 3f, 0f);
    }

    private static void Pose(SceneObject clone, float age, float lifetime)
    {
        var s = PopScale(age);
        clone.transform.localScale = new Vector3(s, s, 1f);
        if (Label(clone) is not { } text)
        {
            return;
        }
        var u = lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
        // It rises fast and slows, and fades over its second half.
        text.rectTransform.anchoredPosition = new Vector2(0f, Rise * (1f - (1f - u) * (1f - u)));
        text.alpha = u < 0.5f ? 1f : 2f * (1f - u);
    }

    private static Text? Label(SceneObject clone) =>
        clone.transform.childCount > 0 ? clone.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;

    private static SceneObject MakeClone(SceneObject template, Canvas? canvas)
    {
        var clone = Component.Instantiate(template);
        clone.name = template.name;
        if (clone.GetComponent<FloatingText>() is { } floating)
        {
            floating.enabled = false;
        }
        if (clone.GetComponent<TimedDestroy>() is { } timed)
        {
            timed.enabled = false;
        }
        if (clone.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = false;
        }
        if (canvas != null)
        {
            clone.transform.SetParent(canvas.transform, false);
        }
        clone.SetActive(false);
        return clone;
    }

    // As long as the clip the template plays, else as long as the template would have lived.
    private static float Lifetime(SceneObject clone)
    {
        if (clone.GetComponent<TimedDestroy>() is { } timed)
        {
            return timed.delay;
        }
        var animator = clone.GetComponent<Animator>();
        if (animator != null && animator.controller?.defaultState?.clip is { } clip)
        {
            return clip.length;
        }
        return FloatingText.FallbackLifetime;
    }
}
