using System.Numerics;

namespace Plenk.Desktop.Cli;

/// <summary>
/// <c>shot --look FILE</c>: the middle cell of a pattern file close up, on its own, under the dungeon's light, seen as
/// the page draws it (its top line away from the viewer, its left on the left). The README's pictures of the
/// symbols are made so (<c>tools/symbol-pictures.sh</c>).
/// </summary>
internal static class PatternLook
{
    public const string SceneName = "PatternLook";

    // Far and narrow, as the modes stand their cameras, framing about three cells.
    private const float FieldOfView = 14f;
    private const float Distance = 21f;
    private static readonly Vector3 Euler = new(52f, 180f, 0f);

    /// <summary>Adds the scene to the engine: built around the pattern's text, each of its problems logged as an error.</summary>
    public static void Register(GameEngine engine, string file, string text) => engine.Scenes.Register(SceneName, () => Build(file, text));

    private static void Build(string file, string text)
    {
        DungeonSceneKit.Atmosphere(400f, 800f);
        var camera = DungeonSceneKit.MainCamera(FieldOfView, 400f);
        DungeonSceneKit.KeyLight();
        DungeonSceneKit.Hub();
        DungeonSceneKit.BoardServices();
        var problems = new List<PatternProblem>();
        var template = PatternTrial.Build(file, text, problems);
        foreach (var p in problems)
        {
            Log.Error(p.ToString());
        }
        var middle = Vector3.Zero;
        if (template != null)
        {
            var z = 0f;
            new BoardAssembler(towardPositiveZ: true).Place(template, null, ref z, new List<SceneObject>(), new List<int>(), out var clone);
            var rows = clone.GetComponent<Pattern>()!.gridZ;
            var ts = PatternSettings.tiledSize;
            middle = clone.transform.TransformPoint(PatternTemplateBuilder.CellPosition(PatternSettings.gridX / 2, rows / 2, PatternSettings.gridX, rows, ts));
        }
        var t = camera.transform;
        t.localEulerAngles = Euler;
        t.position = middle - t.forward * Distance;
    }
}
