namespace Plenk.Game;

/// <summary>A tile switched on by a floor button.</summary>
public interface ISwitchable
{
    void SwitchOn();
}
