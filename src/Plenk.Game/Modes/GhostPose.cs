using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>Where a ghost stands at a moment: its point in the board's space, the way it faces (degrees about y) and how high a hop has it.</summary>
public readonly record struct GhostPose(Vector3 Point, float Yaw, float Lift);
