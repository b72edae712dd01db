/*
 * Gives UI tests a root canvas and fixed-size rectangles under it, with Widget building on Rect,
 * and a tolerant comparison for the screen rectangles that come out.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.UI;

/// <summary>Builds small UIs: a scaled overlay canvas and rectangles under it.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // Both anchors are the same point, so size is the rectangle's own size whatever the parent
        // measures.
        rt.Set(anchor, anchor, pivot, anchoredPosition, size);
        return rt;
    }

    public static T Widget<T>(Transform parent, string name, Vector2 anchoredPosition, Vector2 size) where T : Component, new()
    {
        var rt = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), anchoredPosition, size);
        // A component that is no Graphic gets an Image first: a Scrollbar sits over one, while a
        // Text is added alone.
        if (typeof(T) != typeof(Image) && !typeof(Graphic).IsAssignableFrom(typeof(T)))
        {
            rt.sceneObject.AddComponent<Image>();
        }
        return rt.sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Each of the four differences must stay strictly below eps; a NaN fails too.
    /// </summary>
    public static void AssertRect(ScreenRect expected, ScreenRect actual, float eps = 1e-2f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");
    }
}
