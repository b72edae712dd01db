using System.Numerics;

namespace Plenk.Game.Tests.Board;

/// <summary>Listens to the hub's events the way a mode controller would, and keeps what it heard.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<Vector3> pots = new();
    public readonly List<Vector3> coins = new();
    public readonly List<int> livesLost = new();
    public int deaths;
    public int goals;

    public void Bind(PlenkManager hub)
    {
        hub.potSmashEvents!.Bind(this, (r, p) => r.pots.Add(p));
        hub.coinPickupEvents!.Bind(this, (r, p) => r.coins.Add(p));
        hub.lifeLostEvents!.Bind(this, (r, n) => r.livesLost.Add(n));
        hub.playerDeadEvents!.Bind(this, r => r.deaths++);
        hub.nextLevelEvents!.Bind(this, r => r.goals++);
    }
}
