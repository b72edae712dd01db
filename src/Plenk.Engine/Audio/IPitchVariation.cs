namespace Plenk.Engine.Audio;

/// <summary>
/// How a clip's pitch moves from one play to the next: a quick run of pickups climbing, steps never quite alike.
/// Asked once as each voice of the clip starts. It must not draw from the game's random source: a sound's pitch
/// is no part of the game's outcome, and a draw would change the outcome and break replays.
/// </summary>
public interface IPitchVariation
{
    /// <summary>The rate for the voice starting now (1 unchanged), multiplied into its source's pitch.</summary>
    /// <param name="time">The engine's unscaled time in seconds: sounds run in real time.</param>
    float Next(double time);
}
