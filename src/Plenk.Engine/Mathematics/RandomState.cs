namespace Plenk.Engine.Mathematics;

/// <summary>Where a <see cref="RandomSource"/> stands: its seed, the numbers drawn since, and the generator's own state.</summary>
public readonly record struct RandomState(int Seed, long Draws, ulong S0, ulong S1, ulong S2, ulong S3);
