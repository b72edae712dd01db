namespace Plenk.Engine.Animation;

/// <summary>The current state of an animator layer.</summary>
public readonly record struct AnimatorStateInfo(string name, float length, bool loop, float normalizedTime)
{
    public bool IsName(string stateName) => name == stateName;
}
