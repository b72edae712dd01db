namespace Plenk.Engine.Audio;

/// <summary>The listener: <see cref="volume"/> is the global volume of the running engine (0 to 1).</summary>
public sealed class AudioListener : Component
{
    public static float volume
    {
        get => GameEngine.RequireCurrent().Audio.volume;
        set => GameEngine.RequireCurrent().Audio.volume = value;
    }
}
