
namespace Plenk.Game.Arcade;

/// <summary>The runner's scene manager (tag "GM"): scrolls the background and shows the game-over object.</summary>
public sealed class GM : Behaviour
{
    public const string Tag = "GM";

    public SceneObject? Scene_BG;

    /// <summary>Background scroll speed, units per second.</summary>
    public float GlobalSpeed = 0.5f;

    /// <summary>The damage <see cref="Zombie.Hploss"/> takes.</summary>
    public float PlayerAttack = 1f;

    public SceneObject? gameOver;

    protected override void Update()
    {
        if (Scene_BG != null)
        {
            var t = Scene_BG.transform;
            t.position -= t.right * (GlobalSpeed * Time.deltaTime);
        }
    }

    public void Gameover() => gameOver?.SetActive(true);
}
