namespace Plenk.Game.Modes;

/// <summary>A mode that answers the back key itself (opens its pause menu); returns whether it did.</summary>
public interface IBackHandler
{
    bool OnBack();
}
