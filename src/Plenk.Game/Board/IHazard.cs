using System.Numerics;

namespace Plenk.Game.Board;

/// <summary>
/// Something on the board that can cost a life: when it can hurt a character standing at a point, which cells it
/// threatens for good, and what a life lost to it is put down to. The seeker's forecast and the death counts know
/// hazards only through this, so a new hazard is seen by both as soon as its tile implements it.
/// Points are standing points (a cell's centre raised by the player's offset); times are game times.
/// </summary>
public interface IHazard
{
    /// <summary>What a life lost to this hazard is counted under.</summary>
    DeathCauses.Cause Cause { get; }

    /// <summary>Whether a character standing at <paramref name="p"/> could be hurt at any time between the two game times.</summary>
    bool Harms(Vector3 p, float from, float to);

    /// <summary>Whether the cell at <paramref name="p"/> is one this hazard ever reaches, worth a detour (a shot in flight marks none).</summary>
    bool MarksCell(Vector3 p);
}
