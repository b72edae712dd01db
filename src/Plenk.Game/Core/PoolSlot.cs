
namespace Plenk.Game.Core;

/// <summary>A clone's place in its list; it hears the clone's activity changes and passes them on.</summary>
internal sealed class PoolSlot : IActivityWatcher
{
    private readonly PoolClones owner;
    public readonly SceneObject obj;
    public int index;
    // An object given back under a second name is in two lists; each list's slot tells the next.
    private IActivityWatcher? next;

    public PoolSlot(PoolClones owner, int index, SceneObject obj, IActivityWatcher? next)
    {
        this.owner = owner;
        this.index = index;
        this.obj = obj;
        this.next = next;
    }

    public void ActivityChanged(SceneObject o, bool active)
    {
        owner.SetFree(index, !active);
        next?.ActivityChanged(o, active);
    }

    public void Unhook()
    {
        if (obj.activityWatcher == this)
        {
            obj.activityWatcher = next;
            return;
        }
        for (var w = obj.activityWatcher as PoolSlot; w != null; w = w.next as PoolSlot)
        {
            if (w.next == this)
            {
                w.next = next;
                return;
            }
        }
    }
}
