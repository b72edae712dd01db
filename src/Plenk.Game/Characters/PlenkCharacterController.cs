using System.Numerics;

namespace Plenk.Game.Characters;

/// <summary>
/// Grid movement shared by the player and the enemies: one request becomes one hop to the neighbouring cell,
/// with a barrier test and a cell claim first; landing on a tagged cell reacts (see LandingReactions), no ground means a fall.
/// Hits by "DungeonWeapon" triggers cost lives, with invincibility and a white flash.
/// </summary>
public partial class PlenkCharacterController : Behaviour
{
    /// <summary>The board's z axis runs along the world's −z: world directions have their z step negated.</summary>
    public static bool flipVerticalInput;

    /// <summary>The same for the x axis.</summary>
    public static bool flipHorizontalInput;

    private const float SmashDelay = 0.175f;

    public MovementStyle movementStyle = MovementStyle.DISCRETE_JUMP;
    public int barrierLayerMask;
    public Vector3 barrierOffset;
    public int groundLayerMask;
    public Vector3 groundOffset;
    public Animator? myAnimator;
    public bool idle = true;
    public string idleAnimationName = "";
    public string walkAnimationName = "";
    public string jumpAnimationName = "";
    public string landAnimationName = "";
    public float moveTime = 0.4f;
    public SceneObject? characterBase;
    public float jumpHeight;
    public float fallSpeed = 10f;
    public BoxCollider? boxCollider;
    protected Rigidbody? rb;
    protected int horizontal;
    protected int vertical;
    protected int prevHorizontal;
    protected int prevVertical;
    protected SceneObject? parent;
    protected bool onMovingPlatform;
    protected bool onSlidingGround;
    protected bool skipTurn;
    protected GroundCollider? parentGroundCollider;
    private float originalMoveTime;
    public bool setFirstParent = true;
    private float characterBaseScaleY;
    private bool jump;
    public bool canSmash;
    public SceneObject? deathPE;
    public bool activate;
    public int lives = 1;
    private bool invincible;
    private readonly float invincibleTime = 1.5f;
    private float currentInvincibleTime;
    public bool flashWhiteOnDamage;
    private readonly float displayDamageTime = 0.125f;
    public Material? whiteMaterial;
    public MeshRenderer[] meshParts = Array.Empty<MeshRenderer>();
    public Material[] normalMaterials = Array.Empty<Material>();
    public AudioSource? myAudioSource;
    public AudioClip? walkSound;
    public AudioClip? jumpSound;
    private GroundCollider? targetGroundCollider;
    private bool dead;
    private WaitForSeconds? flashOn;
    private WaitForSeconds? flashOff;

    // The hop, lunge, fall and flash run again and again, so each is one restartable routine whose state lives
    // in these fields: a move allocates nothing.
    private StepRoutine? hopRoutine;
    private StepRoutine? smashRoutine;
    private StepRoutine? fallRoutine;
    private StepRoutine? flashRoutine;
    private Vector3 moveStart;
    private Vector3 moveEnd;
    private float moveT;
    private bool moveResumed;
    private Vector3 fallTarget;
    private bool flashWhite;

    // Read by tests and bots; the fields stay as the game logic names them.
    public bool IsInvincible => invincible;

    public bool IsDead => dead;

    public GroundCollider? HeldCell => parentGroundCollider;

    public GroundCollider? TargetCell => targetGroundCollider;

    /// <summary>Standing on sliding ground that carries the character on.</summary>
    public bool OnSlidingGround => onSlidingGround;

    /// <summary>A hop or a lunge leaves the cell. Only the look listens (its squash and stretch); the logic never does.</summary>
    public event Action? HopStarted;

    /// <summary>A hop or a lunge has set the character down on ground (not when it found none and falls).</summary>
    public event Action? Landed;

    public (int horizontal, int vertical) Request => (horizontal, vertical);

    protected override void Start() => CharacterStart();

    /// <summary>The shared start-up; the subclasses do their own set-up first and then call it.</summary>
    protected virtual void CharacterStart()
    {
        rb = GetComponent<Rigidbody>();
        boxCollider = GetComponent<BoxCollider>();
        CheckGround();
        originalMoveTime = moveTime;
        characterBaseScaleY = characterBase != null ? characterBase.transform.localScale.Y : 1f;
        _ = characterBaseScaleY;
        jump = IsJumping(movementStyle);
    }

    protected static bool IsJumping(MovementStyle style) => style is MovementStyle.DISCRETE_JUMP or MovementStyle.CONTINUOS_JUMP;

    protected void AttemptMove()
    {
        var h = horizontal;
        var v = vertical;
        // A character that never found ground has no cell to leave from; it stays where it is.
        var cellObject = transform.parent?.sceneObject;
        var cell = cellObject?.GetComponent<GroundCollider>();
        var tile = cell?.levelTile;
        if (cellObject == null || tile == null || tile.transform.parent == null)
        {
            horizontal = 0;
            vertical = 0;
            return;
        }
        parent = tile;
        var board = tile.transform.parent;
        transform.SetParent(board, true);

        var start = onMovingPlatform ? transform.localPosition : tile.transform.localPosition + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        var end = start + new Vector3(PatternSettings.tiledSize * h, 0f, PatternSettings.tiledSize * v);

        if (h > 0)
        {
            transform.localRotation = Maths.Euler(0f, 90f, 0f);
        }
        else if (h < 0)
        {
            transform.localRotation = Maths.Euler(0f, -90f, 0f);
        }
        if (v > 0)
        {
            transform.localRotation = Quaternion.Identity;
        }
        else if (v < 0)
        {
            transform.localRotation = Maths.Euler(0f, -180f, 0f);
        }

        SetCollider(false);
        var worldStart = board.TransformPoint(start + barrierOffset);
        var worldEnd = board.TransformPoint(end + barrierOffset);
        if (!Physics.Linecast(worldStart, worldEnd, out var hit, barrierLayerMask))
        {
            if (OccupyMoveToTile(board.TransformPoint(end)))
            {
                idle = false;
                if (!onSlidingGround)
                {
                    if (jump)
                    {
                        SetTrigger("Jump");
                    }
                    else if (!IsInState(walkAnimationName))
                    {
                        SetTrigger("Walk");
                    }
                }
                prevHorizontal = h;
                prevVertical = v;
                onMovingPlatform = false;
                onSlidingGround = false;
                PlayMoveSound(jump ? jumpSound : walkSound, !jump);
                SmoothMovement(start, end);
                SetCollider(true);
                return;
            }
        }
        else if (canSmash && hit.collider != null && hit.collider.CompareTag(Tags.Smashable))
        {
            idle = false;
            hit.collider.transform.parent?.parent?.sceneObject.GetComponent<ISmashable>()?.Smash(SmashDelay);
            horizontal = 0;
            vertical = 0;
            SetTrigger("Jump");
            myAnimator?.speed = 2f;
            PlayMoveSound(jumpSound, false);
            SmashMovement(start, end);
            SetCollider(true);
            return;
        }

        // Refused: back onto the cell, facing the way it wanted to go.
        transform.SetParent(cellObject.transform, true);
        horizontal = 0;
        vertical = 0;
        SetTrigger("Idle");
        transform.position = cellObject.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        SetCollider(true);
    }

    private bool OccupyMoveToTile(Vector3 end)
    {
        SetCollider(false);
        if (Physics.Linecast(end + groundOffset, end + new Vector3(0f, -1f, 0f) + groundOffset, out var hit, groundLayerMask) && hit.collider != null)
        {
            targetGroundCollider = hit.collider.GetComponent<GroundCollider>();
            if (targetGroundCollider == null)
            {
                // Ground without a cell marker cannot be claimed; it is walked onto like open ground.
                return true;
            }
            if (targetGroundCollider.occupied)
            {
                targetGroundCollider = null;
                return false;
            }
            targetGroundCollider.occupied = true;
            return true;
        }
        targetGroundCollider = null;
        return true;
    }

    private void SmoothMovement(Vector3 start, Vector3 end)
    {
        moveStart = start;
        moveEnd = end;
        moveT = Time.deltaTime / moveTime;
        moveResumed = false;
        (hopRoutine ??= new StepRoutine(this, HopStep)).Start();
        HopStarted?.Invoke();
    }

    private bool HopStep()
    {
        if (moveResumed)
        {
            moveT += Time.deltaTime / moveTime;
        }
        moveResumed = true;
        var d = moveEnd - moveStart;
        var baseTransform = characterBase?.transform;
        if (moveT < 1f)
        {
            if (jump && baseTransform != null)
            {
                baseTransform.localPosition = new Vector3(0f, jumpHeight * MathF.Sin(MathF.PI * moveT), 0f);
            }
            transform.localPosition = moveStart + d * moveT;
            if (moveT > 0.5f)
            {
                ReleaseDepartureCell();
            }
            return true;
        }
        if (jump && baseTransform != null)
        {
            baseTransform.localPosition = Vector3.Zero;
        }
        transform.localPosition = movementStyle == MovementStyle.CONTINUOS_WALK ? moveStart + d * moveT : moveEnd;
        // A hop too short to show a frame past half way still gives its departure cell up by its end.
        ReleaseDepartureCell();
        moveTime = originalMoveTime;
        CheckGround();
        RaiseLanded();
        return false;
    }

    private void ReleaseDepartureCell()
    {
        if (parentGroundCollider != null && parentGroundCollider != targetGroundCollider)
        {
            parentGroundCollider.occupied = false;
            parentGroundCollider = null;
        }
    }

    private void SmashMovement(Vector3 start, Vector3 end)
    {
        moveStart = start;
        moveEnd = end;
        moveT = Time.deltaTime / moveTime;
        moveResumed = false;
        (smashRoutine ??= new StepRoutine(this, SmashStep)).Start();
        HopStarted?.Invoke();
    }

    // Out to half the way and back; after the first step the lunge runs twice as fast as a hop.
    private bool SmashStep()
    {
        if (moveResumed)
        {
            moveT += Time.deltaTime / (moveTime * 0.5f);
        }
        moveResumed = true;
        var d = moveEnd - moveStart;
        var baseTransform = characterBase?.transform;
        if (moveT < 1f)
        {
            if (baseTransform != null)
            {
                baseTransform.localPosition = new Vector3(0f, jumpHeight * MathF.Sin(MathF.PI * moveT), 0f);
            }
            transform.localPosition = moveT < 0.5f ? moveStart + d * moveT : moveStart + d * (1f - moveT);
            return true;
        }
        baseTransform?.localPosition = Vector3.Zero;
        transform.localPosition = moveStart;
        myAnimator?.speed = 1f;
        horizontal = 0;
        vertical = 0;
        CheckGround();
        RaiseLanded();
        return false;
    }

    private void RaiseLanded()
    {
        if (fallRoutine is not { IsRunning: true } && !dead)
        {
            Landed?.Invoke();
        }
    }

    public void CheckGround()
    {
        var p = transform.position;
        SetCollider(false);
        if (!Physics.Linecast(p + groundOffset, p + new Vector3(0f, -1f, 0f) + groundOffset, out var hit, groundLayerMask) || hit.collider == null)
        {
            if (setFirstParent)
            {
                // Set down over nothing: the cells it held were the old floor's, and a goal among them
                // would end the new floor while it falls.
                parentGroundCollider = null;
                targetGroundCollider = null;
            }
            StartFalling();
            SetCollider(true);
            return;
        }
        var ground = hit.collider.sceneObject;
        transform.SetParent(ground.transform, true);
        var cell = ground.GetComponent<GroundCollider>();
        if (setFirstParent)
        {
            if (cell != null)
            {
                parentGroundCollider = cell;
                cell.occupied = true;
            }
            // Set down on a new floor: the last move's target is a cell of the old one, and a landing that
            // takes it again (the end of a smash) would stand the character on the old goal.
            targetGroundCollider = null;
            setFirstParent = false;
        }
        else if (targetGroundCollider != null)
        {
            parentGroundCollider = targetGroundCollider;
        }
        idle = true;

        ReactToLanding(ground.tag, cell);
        SetCollider(true);
    }

    private void StartFalling()
    {
        Falling();
        var target = transform.localPosition + new Vector3(0f, -50f, 0f);
        SetTrigger("Idle");
        fallTarget = target;
        (fallRoutine ??= new StepRoutine(this, FallStep)).Start();
    }

    private bool FallStep()
    {
        if ((transform.localPosition - fallTarget).LengthSquared() > float.Epsilon)
        {
            transform.localPosition = Maths.MoveTowards(transform.localPosition, fallTarget, fallSpeed * Time.deltaTime);
            return true;
        }
        CharacterDead();
        return false;
    }

    public void PlayIdleAnimation()
    {
        if (!jump && !IsInState(idleAnimationName))
        {
            SetTrigger("Idle");
        }
        myAudioSource?.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.DungeonWeapon) || invincible || dead || IgnoresHit(other))
        {
            return;
        }
        Hit(other);
        lives--;
        if (lives >= 1)
        {
            LifeLost(lives);
            return;
        }
        if (deathPE != null)
        {
            var effect = Instantiate(deathPE, Vector3.Zero, Quaternion.Identity);
            var p = transform.position;
            effect.transform.position = new Vector3(p.X, 2f, p.Z);
            Effects.SetLifetimeFromParticles(effect);
        }
        CharacterDead();
    }

    /// <summary>A hit that costs a life is about to be taken from this weapon.</summary>
    protected virtual void Hit(Collider weapon)
    {
    }

    /// <summary>The character has found no ground under it and starts its fall.</summary>
    protected virtual void Falling()
    {
    }

    /// <summary>A weapon this character is not hurt by (enemies do not hurt each other with their blades).</summary>
    protected virtual bool IgnoresHit(Collider weapon) => false;

    protected virtual void LifeLost(int currentLives)
    {
        invincible = true;
        currentInvincibleTime = invincibleTime;
        DisplayDamage();
    }

    protected override void FixedUpdate()
    {
        if (!invincible)
        {
            return;
        }
        if (currentInvincibleTime > 0f)
        {
            currentInvincibleTime -= Time.fixedDeltaTime;
        }
        else
        {
            invincible = false;
        }
    }

    // Invincibility lasts four flash cycles, so the last flash is over (or in the frame of ending) by the next
    // hit; should one still run, the flash starts over from white rather than run twice side by side.
    private void DisplayDamage()
    {
        flashWhite = false;
        (flashRoutine ??= new StepRoutine(this, FlashStep)).Start();
    }

    private bool FlashStep()
    {
        var routine = flashRoutine!;
        if (flashWhite)
        {
            // A cycle once begun always ends with the normal materials back.
            if (flashWhiteOnDamage)
            {
                for (var i = 0; i < meshParts.Length && i < normalMaterials.Length; i++)
                {
                    meshParts[i].material = normalMaterials[i];
                }
            }
            flashWhite = false;
            routine.WaitFor(flashOff ??= new WaitForSeconds(2f * displayDamageTime));
            return true;
        }
        if (!invincible)
        {
            return false;
        }
        if (flashWhiteOnDamage)
        {
            foreach (var part in meshParts)
            {
                part.material = whiteMaterial;
            }
        }
        flashWhite = true;
        routine.WaitFor(flashOn ??= new WaitForSeconds(displayDamageTime));
        return true;
    }

    protected virtual void CharacterDead()
    {
        // A fall and a last hit can both end a character in one frame; it dies once.
        if (dead)
        {
            return;
        }
        dead = true;
        if (parentGroundCollider != null)
        {
            parentGroundCollider.occupied = false;
            parentGroundCollider = null;
        }
        if (targetGroundCollider != null)
        {
            targetGroundCollider.occupied = false;
            targetGroundCollider = null;
        }
        transform.SetParent(null, true);
        Destroy(sceneObject);
    }

    private void SetCollider(bool on) => boxCollider?.enabled = on;

    private void SetTrigger(string trigger) => myAnimator?.SetTrigger(trigger);

    private bool IsInState(string state) => myAnimator != null && myAnimator.IsInState(state);

    private void PlayMoveSound(AudioClip? clip, bool loop)
    {
        if (clip == null || myAudioSource == null)
        {
            return;
        }
        myAudioSource.loop = loop;
        myAudioSource.clip = clip;
        myAudioSource.Play();
    }
}
