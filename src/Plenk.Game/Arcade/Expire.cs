
namespace Plenk.Game.Arcade;

/// <summary>Takes a pooled object out of play a while after it came in (a bullet that hit nothing).</summary>
public sealed class Expire : Behaviour
{
    public float seconds = 2f;

    private float left;

    protected override void OnEnable() => left = seconds;

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f)
        {
            ArcadePool.Remove(sceneObject);
        }
    }
}
