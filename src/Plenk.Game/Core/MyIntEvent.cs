using Plenk.Engine;

namespace Plenk.Game;

/// <summary>An event whose listeners take an integer.</summary>
public class MyIntEvent : GameEvent<int>
{
}
