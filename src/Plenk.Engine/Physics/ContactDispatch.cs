namespace Plenk.Engine.PhysicsSystem;

/// <summary>Delivers one contact callback to the behaviours of an object, for the 3D and the 2D worlds alike.</summary>
internal static class ContactDispatch
{
    /// <summary>
    /// Calls <paramref name="call"/> on every behaviour of <paramref name="obj"/> whose type overrides the callback
    /// named by <paramref name="mask"/>. Disabled behaviours are told too, so a contact can switch one on; an
    /// inactive object is told nothing. A throwing callback is reported and the others still run.
    /// </summary>
    public static void Send<TOther>(GameEngine engine, SceneObject obj, CallbackMask mask, TOther other, Action<Behaviour, TOther> call)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.callbacks & mask) == 0 || b.componentDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }
            try
            {
                call(b, other);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, b, mask.ToString());
            }
        }
    }
}
