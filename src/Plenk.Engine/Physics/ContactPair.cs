namespace Plenk.Engine.PhysicsSystem;

/// <summary>Two colliders that overlapped at a physics step, the lower id first.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger)
    {
        if (a.id > b.id)
        {
            (a, b) = (b, a);
        }
        A = a;
        B = b;
        Trigger = trigger;
        Key = ((long)a.id << 32) | (uint)b.id;
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool Trigger { get; }
    public long Key { get; }
}
