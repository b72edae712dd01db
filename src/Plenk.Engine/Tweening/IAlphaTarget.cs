namespace Plenk.Engine;

/// <summary>Something whose opacity a tween can fade (images, texts).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
