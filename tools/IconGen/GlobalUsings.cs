// The engine's seeded source, as engine code uses it.
global using Random = Plenk.Engine.Mathematics.Random;
