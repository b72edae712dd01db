using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// One colour of a <see cref="UiShape"/>: triangles in the unit square (x right, y up) and how its colour comes from
/// the image's (times <see cref="Shade"/>, then <see cref="Whiten"/> of the way to white).
/// </summary>
public sealed record UiShapeLayer(Vector2[] Triangles, float Shade, float Whiten);
