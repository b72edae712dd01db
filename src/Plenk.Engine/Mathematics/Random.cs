/*
 * Forwards each call to the current engine's RandomSource, looked up afresh every time, so an
 * engine must be current. Callers share one stream: an extra draw anywhere shifts the later
 * results.
 */
using System.Numerics;

namespace Plenk.Engine.Mathematics;

/// <summary>The running engine's random numbers.</summary>
public static class Random
{
    private static RandomSource R => GameEngine.RequireCurrent().RandomSource;

    /// <summary>Max exclusive.</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>Both ends included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static float value => R.Value;

    public static Vector2 insideUnitCircle => R.InsideUnitCircle();

    public static void InitState(int seed) => R.Reseed(seed);
}
