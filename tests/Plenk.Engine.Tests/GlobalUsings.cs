// Engine tests draw from the engine's seeded source, as engine code does.
global using Random = Plenk.Engine.Mathematics.Random;
