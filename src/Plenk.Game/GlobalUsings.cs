// Game code means the engine's seeded random source, never System.Random.
global using Random = Plenk.Engine.Mathematics.Random;
