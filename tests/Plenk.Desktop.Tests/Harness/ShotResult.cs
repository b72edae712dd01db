using System.Text.Json;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// What a child <c>plenk shot</c> drew and reported. The report holds <c>scene</c>, <c>endScene</c> (the scene
/// running at the end), <c>frames</c>, <c>width</c>, <c>height</c>, <c>warnings</c>, <c>errors</c>, <c>exceptions</c>
/// and the scene's own figures (the same keys as in <c>plenk sim</c>).
/// </summary>
public sealed record ShotResult(ShotImage Image, JsonElement Report, ProcessResult Process)
{
    public string EndScene => Report.GetProperty("endScene").GetString()!;
}
