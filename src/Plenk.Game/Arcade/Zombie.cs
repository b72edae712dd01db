using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>A zombie of the runner: walks straight at the player, vanishes in the end zone.</summary>
public sealed class Zombie : Behaviour
{
    public float Hp = 2f;

    private SceneObject? GM;
    private SceneObject? Player;
    private float speed = 1f;

    private GM? manager;

    protected override void OnEnable() => FindScene();

    protected override void Start() => FindScene();

    // A zombie handed out again by the pool may be in a newer scene than the one it first started in.
    private void FindScene()
    {
        if (!GM.IsAlive())
        {
            GM = SceneObject.FindWithTag(Tags.GM);
            manager = GM?.GetComponent<GM>();
        }
        if (!Player.IsAlive())
        {
            Player = SceneObject.FindWithTag(Tags.Player);
        }
    }

    protected override void Update()
    {
        if (!Player.IsAlive())
        {
            return;
        }
        var target = Player.transform.position;
        var here = transform.position;
        transform.position = Maths.MoveTowards(here, target, speed * Time.deltaTime);
        var look = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
        if (look.LengthSquared() > 1e-4f)
        {
            transform.rotation = Maths.LookRotation(look, Vector3.UnitY);
        }
    }

    public void Hploss() => Hp -= manager?.PlayerAttack ?? 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.sceneObject;
        if (other.CompareTag(Tags.Over))
        {
            ArcadePool.Remove(sceneObject);
        }
        else if (other.CompareTag(Tags.Bullet) && Hp <= 0f)
        {
            Log.Info("dddddddddd");
            ArcadePool.Remove(sceneObject);
            ArcadePool.Remove(other);
        }
    }
}
