namespace Plenk.Game.Audio;

/// <summary>The names of the game's sounds in the engine's <see cref="Plenk.Engine.Audio.SoundBank"/>.</summary>
public static class SoundNames
{
    public const string Jump = "jump";
    public const string Walk = "walk";
    public const string SpikeUp = "spikeUp";
    public const string SpikeDown = "spikeDown";
    public const string Chop = "chop";
    public const string PlatformArrival = "platformArrival";
    public const string Coin = "coin";
    public const string Pot = "pot";
    public const string ButtonClick = "buttonClick";
    public const string Hit = "hit";
    public const string Death = "death";
    public const string Clang = "clang";
    public const string Swing = "swing";
    public const string Stomp = "stomp";
    public const string Shot = "shot";
    public const string Splat = "splat";
    public const string Groan = "groan";
    public const string Hurt = "hurt";

    // Room for the sounds of newer looks (landing dust, pot shards, a breaking heart): add the name here, its
    // recipe to SoundSynth.CreateBank with its SoundKind, and its line to the loudness table's test.
}
