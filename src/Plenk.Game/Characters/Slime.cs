/*
 * Drives an enemy's shooting from the frame loop. Start looks up the controller and motion on the
 * same object and fixes the range in world units. Update counts the cooldown down, measures
 * distance and facing to the controller's target, then calls Fire, which reads those results from
 * the shared fields and checks the line of sight before launching.
 */
using System.Numerics;

namespace Plenk.Game.Characters;

/// <summary>
/// Makes an enemy shoot: when it faces the player exactly, within <see cref="attackTileRange"/> cells and with
/// no barrier between, it fires a pooled bullet from its barrel at most once every <see cref="attackTime"/>.
/// </summary>
public sealed class Slime : Behaviour
{
    private PlenkAIController? characterController;
    private HopMotion? motion;
    public float attackTime = 1f;
    public int attackTileRange = 2;
    public int bulletRange = 3;
    public float bulletSpeed = 10f;
    public SceneObject? barrel;
    public SceneObject? bullet;
    private bool playerInRange;
    private float attackRange;
    private float timeToFire;
    private bool characterJumping;
    private float distanceToPlayer = float.MaxValue;

    public float TimeToFire => timeToFire;

    protected override void Start()
    {
        characterController = GetComponent<PlenkAIController>();
        motion = GetComponent<HopMotion>();
        // Worked out once, so a later change to attackTileRange has no effect; 2 cells give twice
        // tiledSize.
        attackRange = PatternSettings.tiledSize * attackTileRange;
        timeToFire = attackTime;
        characterJumping = characterController != null &&
            characterController.movementStyle is MovementStyle.DISCRETE_JUMP or MovementStyle.CONTINUOS_JUMP;
    }

    protected override void Update()
    {
        // Counts on during hops and without a target, so it can be far below zero and a shot may
        // follow as soon as the player lines up.
        timeToFire -= Time.deltaTime;
        var controller = characterController;
        if (controller == null || !controller.target.IsAlive())
        {
            return;
        }
        if (!controller.idle && characterJumping)
        {
            return;
        }
        var v = transform.position - controller.target.transform.position;
        distanceToPlayer = v.Length();
        // v points from the player to the enemy, so looking straight at the player gives -1; the
        // zero test avoids dividing by zero.
        var facing = distanceToPlayer > 0f && Approximately(Vector3.Dot(transform.forward, v / distanceToPlayer), -1f);
        playerInRange = facing && distanceToPlayer <= attackRange;
        Fire();
    }

    // Equal within one millionth of the larger magnitude.
    private static bool Approximately(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private void Fire()
    {
        if (!playerInRange || timeToFire > 0f)
        {
            return;
        }
        var controller = characterController!;
        var box = controller.boxCollider;
        if (box != null)
        {
            // Keeps the enemy's own box from stopping the linecast; it is switched back on below
            // whether or not a shot was made.
            box.enabled = false;
        }
        var p = transform.position;
        var forward = transform.forward;
        // Facing is already exact here, so distanceToPlayer along forward ends at the player.
        var blocked = Physics.Linecast(p + controller.barrierOffset, p + forward * distanceToPlayer + controller.barrierOffset, out _, controller.barrierLayerMask);
        if (!blocked && bullet != null && barrel != null && PlenkObjectPool.instance.IsAlive())
        {
            var shot = PlenkObjectPool.instance.SpawnObject(bullet);
            shot.transform.position = barrel.transform.position;
            shot.SetActive(true);
            var b = shot.GetComponent<Bullet>();
            if (b != null)
            {
                b.maxDistanceInTiles = bulletRange;
                b.moveSpeed = bulletSpeed;
            }
            shot.transform.rotation = Maths.LookRotation(barrel.transform.forward, barrel.transform.up);
            // Only a launched shot restarts the cooldown; a blocked one is tried again next frame.
            timeToFire = attackTime;
            motion?.Recoil();
        }
        if (box != null)
        {
            box.enabled = true;
        }
    }
}
