/*
 * Tracks one pool name's clones by position, so that a free one is found without visiting each
 * clone. Add gives a clone a slot chained in front of the clone's existing watcher, and the slot's
 * notices come back through SetFree to keep the bits current. TakeLastFree reads those bits and
 * drops destroyed clones it meets. Dropped slots stay as null gaps until Compact renumbers the
 * rest, so an index holds only until then.
 */
using System.Numerics;

namespace Plenk.Game.Core;

/// <summary>
/// One name's clones in list order, with a bit per clone that is set while it is not active in the scene, kept
/// by the objects' activity notices: finding the last free clone reads words of bits instead of every clone.
/// </summary>
internal sealed class PoolClones
{
    private readonly List<PoolSlot?> slots = new();
    private readonly HashSet<SceneObject> members = new();
    private ulong[] free = new ulong[1];
    /// <summary>
    /// Highest word that may hold a set bit; words above it are zero. SetFree raises it, and
    /// TakeLastFree lowers it as it finds empty words.
    /// </summary>
    private int top = -1;
    private int dead;
    private int sweepAt = 64;

    public int Count => slots.Count;

    public SceneObject? this[int index] => slots[index]?.obj;

    public bool Contains(SceneObject obj) => members.Contains(obj);

    /// <summary>
    /// The first live clone answers for the whole list; with none alive the answer is false.
    /// </summary>
    public bool Holds<T>() where T : Component
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } slot && !slot.obj.IsDestroyed)
            {
                return slot.obj.GetComponent<T>() != null;
            }
        }
        return false;
    }

    public int LiveCount()
    {
        var n = 0;
        foreach (var slot in slots)
        {
            n += slot != null && !slot.obj.IsDestroyed ? 1 : 0;
        }
        return n;
    }

    public void Add(SceneObject obj)
    {
        if (slots.Count >= sweepAt)
        {
            // Clones destroyed while in use never show up as free; drop them now and then.
            Sweep();
        }
        var slot = new PoolSlot(this, slots.Count, obj, obj.activityWatcher);
        obj.activityWatcher = slot;
        slots.Add(slot);
        members.Add(obj);
        // 65 slots need two words, so the array grows before SetFree touches the new bit.
        if ((slots.Count + 63) / 64 > free.Length)
        {
            Array.Resize(ref free, free.Length * 2);
        }
        SetFree(slot.index, !obj.ActiveInHierarchy);
    }

    /// <summary>
    /// Taking leaves the bit set: it clears when the clone becomes active, and until then another
    /// call returns the same clone.
    /// </summary>
    public SceneObject? TakeLastFree()
    {
        while (top >= 0)
        {
            var word = free[top];
            if (word == 0)
            {
                top--;
                continue;
            }
            // With top 1 and bit 5 the highest set, 64 + 63 - 58 gives slot 69.
            var index = top * 64 + 63 - BitOperations.LeadingZeroCount(word);
            var slot = slots[index]!;
            if (!slot.obj.IsDestroyed)
            {
                return slot.obj;
            }
            Forget(slot);
        }
        return null;
    }

    public void SetFree(int index, bool isFree)
    {
        var word = index >> 6;
        var bit = 1UL << (index & 63);
        if (isFree)
        {
            free[word] |= bit;
            top = Math.Max(top, word);
        }
        else
        {
            free[word] &= ~bit;
        }
    }

    private void Forget(PoolSlot slot)
    {
        SetFree(slot.index, false);
        slots[slot.index] = null;
        members.Remove(slot.obj);
        slot.Unhook();
        dead++;
        if (dead > 32 && dead * 2 > slots.Count)
        {
            Compact();
        }
    }

    private void Sweep()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            // Forget is not used here because it may compact and shift the indexes during the
            // loop.
            if (slots[i] is { } slot && slot.obj.IsDestroyed)
            {
                SetFree(i, false);
                slots[i] = null;
                members.Remove(slot.obj);
                slot.Unhook();
                dead++;
            }
        }
        Compact();
        // With 50 clones left, the next sweep waits for 100 slots.
        sweepAt = Math.Max(64, slots.Count * 2);
    }

    // Closes the gaps the forgotten clones left, keeping the order.
    private void Compact()
    {
        var n = 0;
        Array.Clear(free);
        top = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } slot)
            {
                slot.index = n;
                // n never passes i, so no unread slot is overwritten.
                slots[n++] = slot;
                SetFree(slot.index, !slot.obj.ActiveInHierarchy);
            }
        }
        slots.RemoveRange(n, slots.Count - n);
        dead = 0;
    }
}
