namespace Plenk.Engine.Replay;

/// <summary>A moment the game named while a run was recorded (<see cref="GameEngine.Mark"/>): a frame and a name.</summary>
public readonly record struct ReplayMark(int Frame, string Name);
