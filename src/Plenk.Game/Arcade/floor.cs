
namespace Plenk.Game.Arcade;

// The scene names this piece in lower case; keep it.
#pragma warning disable CS8981
/// <summary>A piece of the runner's road: once it lies more than 30 units behind the end zone it jumps 100 units forward.</summary>
public sealed class floor : Behaviour
{
    public const float Behind = 30f;
    public const float Jump = 100f;

    /// <summary>The end zone (the object tagged "Over").</summary>
    public SceneObject? gameover;

    /// <summary>Own z less the end zone's z.</summary>
    public float dis;

    private bool reported;

    protected override void Update()
    {
        // Looked up again only when it went (a tag search every frame on every piece would cost the frame).
        if (!gameover.IsAlive() || !gameover.ActiveInHierarchy || !gameover.CompareTag(Tags.Over))
        {
            gameover = SceneObject.FindWithTag(Tags.Over);
            if (gameover == null)
            {
                if (!reported)
                {
                    reported = true;
                    Log.Error($"Floor piece '{name}' finds no object tagged \"Over\"");
                }
                return;
            }
        }
        dis = transform.position.Z - gameover.transform.position.Z;
        if (dis < -Behind)
        {
            transform.position += new System.Numerics.Vector3(0f, 0f, Jump);
        }
    }
}
#pragma warning restore CS8981
