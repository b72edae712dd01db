namespace Plenk.Engine.Scenes;

/// <summary>
/// Marks a class whose instances are shared by reference between a template and its clones
/// (meshes, materials, clips, controllers). Other plain reference fields are shared too unless
/// the class implements <see cref="IDeepCloneable"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
