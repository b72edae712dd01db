namespace Plenk.Game.Characters;

// What a landing does to the character: a tagged cell reacts through its tile's own reaction or its tag's standard
// one (LandingReactions), which use the methods below; each takes effect on the character's next turn.
public partial class PlenkCharacterController
{
    private void ReactToLanding(string tag, GroundCollider? cell)
    {
        if (!LandingReactions.Triggers(tag))
        {
            return;
        }
        if (cell?.levelTile?.GetComponent<ILandingReaction>() is { } own)
        {
            own.Landed(this, cell);
        }
        else
        {
            LandingReactions.Standard(tag, this, parentGroundCollider);
        }
    }

    /// <summary>Stands still on a cell that carries it: no request, and the next hop starts from where the cell has taken it.</summary>
    public void RideAlong()
    {
        onMovingPlatform = true;
        horizontal = 0;
        vertical = 0;
        SetTrigger("Idle");
    }

    /// <summary>Goes back the way it came, whatever is asked in the first frame.</summary>
    public void TurnBack()
    {
        skipTurn = true;
        horizontal = -prevHorizontal;
        vertical = -prevVertical;
    }

    /// <summary>
    /// Is carried by the step (<paramref name="h"/>, <paramref name="v"/>), in cells along the board, taking
    /// <paramref name="time"/> seconds, whatever is asked in the first frame; the hop after it takes the usual time.
    /// </summary>
    public void Drive(int h, int v, float time)
    {
        horizontal = h;
        vertical = v;
        skipTurn = true;
        SetTrigger("Idle");
        onSlidingGround = true;
        moveTime = time;
    }

    /// <summary>The step of the last hop that was taken, in cells along the board.</summary>
    public (int horizontal, int vertical) LastStep => (prevHorizontal, prevVertical);
}
