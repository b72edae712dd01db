
namespace Plenk.Game.Core;

/// <summary>An event whose listeners take an integer.</summary>
public class MyIntEvent : GameEvent<int>
{
}
