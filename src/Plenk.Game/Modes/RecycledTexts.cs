using System.Globalization;
using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// Floating "+n" texts that are shown again and again without being made again: a clone of the template is
/// switched on where the gold was won and off once its animation has played, and reused by the next reward.
/// The template's own self-destruction is switched off in the clones.
/// </summary>
public sealed class RecycledTexts
{
    private readonly List<SceneObject> clones = new();
    private readonly List<float> hideAt = new();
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
                hideAt.RemoveAt(i);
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
            clones.Add(MakeClone(template, canvas));
            hideAt.Add(0f);
        }
        var clone = clones[index];
        if (!labels.TryGetValue(amount, out var label))
        {
            label = "+" + amount.ToString(CultureInfo.InvariantCulture);
            labels[amount] = label;
        }
        if (clone.transform.childCount > 0 && clone.transform.GetChild(0).sceneObject.GetComponent<Text>() is { } text)
        {
            text.text = label;
        }
        var cam = Camera.main;
        if (cam != null)
        {
            var screen = cam.WorldToScreenPoint(position);
            clone.transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
        hideAt[index] = Time.time + Lifetime(clone);
        clone.SetActive(true);
    }

    /// <summary>Switches off the texts whose time is up; once a frame.</summary>
    public void Tick()
    {
        var now = Time.time;
        for (var i = 0; i < clones.Count; i++)
        {
            var clone = clones[i];
            if (clone.IsAlive() && clone.ActiveSelf && now >= hideAt[i])
            {
                clone.SetActive(false);
            }
        }
    }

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
        if (canvas != null)
        {
            clone.transform.SetParent(canvas.transform, false);
        }
        clone.SetActive(false);
        return clone;
    }

    // As long as the clip playing on it, else as long as the template would have lived.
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
