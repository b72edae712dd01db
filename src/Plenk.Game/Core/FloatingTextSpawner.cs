using System.Numerics;

namespace Plenk.Game.Core;

/// <summary>Puts a "+n" reward text on screen over a world point, under an interface parent.</summary>
public static class FloatingTextSpawner
{
    /// <summary>Clones <paramref name="template"/>, writes "+" and <paramref name="text"/> on its first child's label and places it over <paramref name="world"/>.</summary>
    public static SceneObject? Spawn(SceneObject? template, Transform? parent, Vector3 world, string text)
    {
        if (template == null)
        {
            return null;
        }
        var clone = Component.Instantiate(template);
        clone.name = template.name;
        if (clone.transform.childCount > 0)
        {
            var label = clone.transform.GetChild(0).sceneObject.GetComponent<Text>();
            if (label != null)
            {
                label.text = "+" + text;
            }
        }
        if (parent != null)
        {
            clone.transform.SetParent(parent, false);
        }
        var cam = Camera.main;
        if (cam != null)
        {
            var screen = cam.WorldToScreenPoint(world);
            clone.transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
        return clone;
    }
}
