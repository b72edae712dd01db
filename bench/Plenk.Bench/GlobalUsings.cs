// The benches shuffle with the runtime's generator; the game has its own.
global using Random = System.Random;
