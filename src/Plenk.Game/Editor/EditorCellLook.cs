using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Plenk.Game.Editor;

/// <summary>
/// One cell of the editor's board in the game's own looks: the tiles of its kind, made as a board builder makes them
/// (their bodies from the same templates, the kind's defaults, then the values its label writes that can be read, so a
/// stand faces and a rail runs as written), initialised once and then held still: nothing on the editor's board
/// turns, fires or rises.
/// </summary>
internal static class EditorCellLook
{
    private static readonly List<Behaviour> Behaviours = new();
    private static readonly List<LevelTiles> Tiles = new();

    public static SceneObject Build(Transform parent, PatternSymbol kind, PatternLabelText? label, Vector3 position, Func<string, SceneObject?> templates)
    {
        var template = SceneObject.CreateTemplate("Cell");
        var target = kind.SettingsTarget;
        foreach (var part in kind.Parts)
        {
            var obj = new SceneObject(part.ObjectName, template.transform);
            if (PatternTemplateBuilder.AddPart(obj, part, templates) is not { } tile)
            {
                continue;
            }
            part.Defaults?.Invoke(tile, templates);
            if (label != null && ReferenceEquals(part, target))
            {
                Apply(part, tile, label);
            }
        }
        var cell = Component.Instantiate(template);
        Component.Destroy(template);
        cell.name = "Cell";
        cell.transform.SetParent(parent, false);
        cell.transform.localPosition = position;
        Tiles.Clear();
        cell.GetComponentsInChildren(false, Tiles);
        foreach (var tile in Tiles)
        {
            tile.Initialize();
        }
        Tiles.Clear();
        // Still, as drawn: no tile or stand of the editor's board starts its routines.
        Behaviours.Clear();
        cell.GetComponentsInChildren(true, Behaviours);
        foreach (var b in Behaviours)
        {
            if (b is LevelTiles or WeaponStand)
            {
                b.enabled = false;
            }
        }
        Behaviours.Clear();
        return cell;
    }

    // The values a line writes that can be read on their own; links and templates wait for the whole pattern.
    private static void Apply(PatternPart part, LevelTiles tile, PatternLabelText label)
    {
        foreach (var setting in label.Settings)
        {
            if (setting.Value == null || PatternFields.Find(part, setting.Field) is not { } field || PatternFields.KindOf(field) != PatternFieldKind.Value)
            {
                continue;
            }
            object? value;
            var element = PatternFields.ElementType(field.FieldType);
            if (element == null)
            {
                if (PatternTemplateBuilder.TryParseValue(field.FieldType, setting.Value, out value) != null)
                {
                    continue;
                }
            }
            else
            {
                if (!field.FieldType.IsArray)
                {
                    continue;
                }
                var items = setting.Value.Split(',');
                var array = Array.CreateInstanceFromArrayType(field.FieldType, items.Length);
                var ok = true;
                for (var i = 0; i < items.Length && ok; i++)
                {
                    ok = PatternTemplateBuilder.TryParseValue(element, items[i], out var item) == null;
                    array.SetValue(item, i);
                }
                if (!ok)
                {
                    continue;
                }
                value = array;
            }
            var owner = tile.sceneObject.GetComponents<Component>().First(field.DeclaringType!.IsInstanceOfType);
            field.SetValue(owner, value);
        }
    }

}
