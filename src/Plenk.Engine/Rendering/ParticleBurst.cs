namespace Plenk.Engine.Rendering;

/// <summary><see cref="count"/> particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);
