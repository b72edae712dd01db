using System.Numerics;

namespace Plenk.Desktop;

/// <summary>
/// One colour of an interface icon: triangles in the unit square (x right, y up) and how its colour comes from the
/// image's (times <see cref="Shade"/>, then <see cref="Whiten"/> of the way to white).
/// </summary>
internal sealed record UiShapeLayer(Vector2[] Triangles, float Shade, float Whiten);
