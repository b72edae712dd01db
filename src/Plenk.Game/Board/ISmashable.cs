namespace Plenk.Game.Board;

/// <summary>An obstacle a character may break.</summary>
public interface ISmashable
{
    void Smash(float delay);
}
