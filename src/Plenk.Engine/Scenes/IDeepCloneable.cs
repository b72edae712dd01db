namespace Plenk.Engine.Scenes;

/// <summary>A field value that is copied, not shared, when its owner is cloned (events, small records).</summary>
public interface IDeepCloneable
{
    object CloneWith(CloneMap map);
}
