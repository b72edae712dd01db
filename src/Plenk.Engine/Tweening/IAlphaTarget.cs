namespace Plenk.Engine.Tweening;

/// <summary>Something whose opacity a fade can drive (images and texts).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
