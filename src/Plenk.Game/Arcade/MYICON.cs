
namespace Plenk.Game.Arcade;

/// <summary>Mirrors the picture (sprite and shape) of the image on its own object onto the image of <see cref="a"/>, every frame.</summary>
public sealed class MYICON : Behaviour
{
    public SceneObject? a;

    private Image? own;
    private Image? target;

    protected override void Start()
    {
        own = GetComponent<Image>();
        target = a?.GetComponent<Image>();
    }

    protected override void Update()
    {
        if (own != null && target != null)
        {
            target.sprite = own.sprite;
            target.shape = own.shape;
        }
    }
}
