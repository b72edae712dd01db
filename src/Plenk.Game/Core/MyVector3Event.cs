using System.Numerics;

namespace Plenk.Game.Core;

/// <summary>An event whose listeners take a world position.</summary>
public class MyVector3Event : GameEvent<Vector3>
{
}
