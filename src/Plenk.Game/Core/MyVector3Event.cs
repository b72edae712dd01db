using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game;

/// <summary>An event whose listeners take a world position.</summary>
public class MyVector3Event : GameEvent<Vector3>
{
}
