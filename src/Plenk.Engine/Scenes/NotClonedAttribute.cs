namespace Plenk.Engine.Scenes;

/// <summary>Marks a public field that cloning leaves at its constructor value (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
