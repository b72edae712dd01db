using System.Numerics;

namespace Plenk.Game.Characters;

/// <summary>
/// An enemy: after <see cref="movementDelay"/> on its cell it picks a target point, looks at the four
/// neighbours it can reach (no barrier, free ground that is not a moving platform, not straight back) and
/// steps to the one closest to the point. Sliding ground carries it on without a pause.
/// </summary>
public class PlenkAIController : PlenkCharacterController
{
    // The neighbours in world steps, in the order ties are settled.
    private static readonly (int i, int k)[] Neighbours = { (-1, 0), (0, -1), (0, 1), (1, 0) };

    public TargetType targetType = TargetType.Type1;
    public float movementDelay = 0.8f;
    private float currentMovementDelay;
    public SceneObject? target;
    public SpawnPoint? mySpawnPoint;
    private Vector3 targetPosition;

    public Vector3 TargetPosition => targetPosition;

    // This enemy's blades: off while it sleeps (rising on its spawn lift, say), so only an awake enemy hurts.
    private readonly List<Collider> weapons = new();
    private bool weaponsOn = true;

    protected override void Awake()
    {
        foreach (var c in GetComponentsInChildren<Collider>(true))
        {
            if (c.CompareTag("DungeonWeapon"))
            {
                weapons.Add(c);
            }
        }
        MatchWeaponsToActivate();
    }

    // Before each physics step, so the step after the wake-up is the first in which a blade can touch.
    protected override void FixedUpdate()
    {
        MatchWeaponsToActivate();
        base.FixedUpdate();
    }

    private void MatchWeaponsToActivate()
    {
        if (weaponsOn == activate)
        {
            return;
        }
        weaponsOn = activate;
        foreach (var w in weapons)
        {
            w.enabled = activate;
        }
    }

    protected override void CharacterStart()
    {
        currentMovementDelay = movementDelay;
        target = SceneObject.FindWithTag(Tags.Player);
        base.CharacterStart();
    }

    protected override void Update()
    {
        var paused = !(Time.timeScale > 0f);
        if (!activate || paused || !target.IsAlive())
        {
            if (!paused)
            {
                PlayIdleAnimation();
            }
            return;
        }
        if (idle && !skipTurn)
        {
            if (!onSlidingGround)
            {
                if (currentMovementDelay < movementDelay)
                {
                    currentMovementDelay += Time.deltaTime;
                    PlayIdleAnimation();
                    return;
                }
                GetTargetTile();
                GetMovementDirection();
            }
            if (horizontal != 0)
            {
                vertical = 0;
                AttemptMove();
            }
            else if (vertical != 0)
            {
                AttemptMove();
            }
            else
            {
                PlayIdleAnimation();
                if (transform.parent != null)
                {
                    transform.position = transform.parent.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
                }
            }
            currentMovementDelay = 0f;
        }
        skipTurn = false;
    }

    private void GetTargetTile()
    {
        var p = target!.transform.position;
        var t = PatternSettings.tiledSize;
        switch (targetType)
        {
            case TargetType.Type1:
                targetPosition = p;
                break;
            case TargetType.Type2:
                targetPosition = p + target.transform.forward * 4f * t;
                break;
            default:
                var d = p - transform.position;
                var r = 8f * t;
                if (d.X * d.X > r * r && d.Z * d.Z > r * r)
                {
                    targetPosition = p;
                }
                else
                {
                    var u = Plenk.Engine.Mathematics.Random.insideUnitCircle;
                    targetPosition = p + new Vector3(u.X * r, 0f, u.Y * r);
                }
                break;
        }
    }

    private void GetMovementDirection()
    {
        var origin = (transform.parent?.position ?? transform.position) + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        var best = float.MaxValue;
        var found = false;
        int bestI = 0, bestK = 0;
        var t = PatternSettings.tiledSize;
        // The last request is in board steps; turned back into world steps it names the way the enemy came,
        // so on a turned board it is the way back that is barred, not the way straight on.
        var lastI = flipHorizontalInput ? -horizontal : horizontal;
        var lastK = flipVerticalInput ? -vertical : vertical;
        foreach (var (i, k) in Neighbours)
        {
            if ((lastI != 0 && i == -lastI) || (lastK != 0 && k == -lastK))
            {
                continue;
            }
            var c = origin + new Vector3(t * i, 0f, t * k);
            if (Physics.Linecast(origin + barrierOffset, c + barrierOffset, out _, barrierLayerMask))
            {
                continue;
            }
            if (!HasGround(c))
            {
                continue;
            }
            var distance = (targetPosition - c).LengthSquared();
            if (distance < best)
            {
                best = distance;
                bestI = i;
                bestK = k;
                found = true;
            }
        }
        if (found)
        {
            horizontal = flipHorizontalInput ? -bestI : bestI;
            vertical = flipVerticalInput ? -bestK : bestK;
        }
        else
        {
            horizontal = 0;
            vertical = 0;
        }
    }

    private bool HasGround(Vector3 c)
    {
        if (boxCollider != null)
        {
            boxCollider.enabled = false;
        }
        var hitSomething = Physics.Linecast(c + groundOffset, c + new Vector3(0f, -1f, 0f) + groundOffset, out var hit, groundLayerMask);
        if (boxCollider != null)
        {
            boxCollider.enabled = true;
        }
        if (!hitSomething || hit.collider == null)
        {
            return false;
        }
        var cell = hit.collider.GetComponent<GroundCollider>();
        return cell != null && !cell.occupied && !hit.collider.CompareTag(Tags.MovingPlatform);
    }

    protected override bool IgnoresHit(Collider weapon) => weapon.GetComponentInParent<PlenkAIController>() != null;

    protected override void OnDestroy()
    {
        if (mySpawnPoint.IsAlive())
        {
            mySpawnPoint.activeSpawnedEnemies.Remove(sceneObject);
        }
    }
}
