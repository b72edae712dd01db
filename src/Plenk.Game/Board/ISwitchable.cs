namespace Plenk.Game.Board;

/// <summary>A tile switched on by a floor button.</summary>
public interface ISwitchable
{
    void SwitchOn();
}
