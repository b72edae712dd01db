using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// What every character template carries: a kinematic rigid body and its box on the Character layer, the
/// shared animation controller, an audio source with the move sounds, and the base ("Base", lifted for the
/// jump arc) holding the body ("Body", its feet on the cell's surface). The builders add the look to the body
/// and its motion (<see cref="HopMotion"/>, with a puff of dust for the landings) to the root.
/// </summary>
internal static class CharacterRig
{
    // The shipped board settings stand characters one unit above their cell; the body's feet go there.
    private const float StandHeight = 1f;

    public static readonly Material White = new("FlashWhite", Colour.White) { unlit = true };

    public static (SceneObject root, T controller, SceneObject body) Create<T>(string name, string tag, SoundBank sounds, SceneObject? deathEffect)
        where T : PlenkCharacterController, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.tag = tag;
        root.layer = Layers.Character;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.center = Vector3.Zero;
        box.size = new Vector3(1.2f, 1.2f, 1.2f);
        var animator = root.AddComponent<Animator>();
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        var characterBase = new SceneObject("Base", root.transform);
        var body = new SceneObject("Body", characterBase.transform);
        body.transform.localPosition = new Vector3(0f, -StandHeight, 0f);

        var c = root.AddComponent<T>();
        c.barrierLayerMask = LayerMask.Of(Layers.Barrier);
        c.groundLayerMask = LayerMask.Of(Layers.Ground);
        c.myAnimator = animator;
        c.idleAnimationName = CharacterAnimations.Idle;
        c.walkAnimationName = CharacterAnimations.Walk;
        c.jumpAnimationName = CharacterAnimations.Jump;
        c.characterBase = characterBase;
        c.jumpHeight = 1.2f;
        c.deathPE = deathEffect;
        c.flashWhiteOnDamage = true;
        c.whiteMaterial = White;
        c.myAudioSource = audio;
        c.walkSound = sounds.Get(SoundNames.Walk);
        c.jumpSound = sounds.Get(SoundNames.Jump);
        animator.controller = CharacterAnimations.Create(c.moveTime);
        return (root, c, body);
    }

    /// <summary>
    /// The holder of a character's meshes under its body, scaled up from the feet so the character reads at a
    /// glance against the cell; only the look grows, the box and the logic's objects keep their sizes.
    /// </summary>
    public static SceneObject Look(SceneObject body, float scale)
    {
        var look = new SceneObject("Look", body.transform);
        look.transform.localScale = new Vector3(scale);
        return look;
    }

    // Pale stone dust, fading as it spreads; a few squares at the feet on each landing.
    private static readonly Colour DustColour = new(0.78f, 0.7f, 0.6f, 0.45f);

    /// <summary>
    /// The look's motion and its landing dust: a small cone of particles at the feet pointing up, emitted only
    /// when the motion asks (its own generator, never the game's random numbers).
    /// </summary>
    public static HopMotion Motion(SceneObject root, SceneObject look, int dustCount)
    {
        var dustObject = new SceneObject("Dust", root.transform);
        dustObject.transform.localPosition = new Vector3(0f, -StandHeight + 0.1f, 0f);
        dustObject.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        var dust = dustObject.AddComponent<ParticleSystem>();
        dust.playOnAwake = false;
        dust.looping = false;
        dust.emissionRate = 0f;
        dust.duration = 0.5f;
        dust.startLifetime = 0.45f;
        dust.startSpeed = 2.2f;
        // Soft puffs, a little larger than squares would be: their rims fade.
        dust.look = ParticleLook.Soft;
        dust.startSize = 0.36f;
        dust.startColour = DustColour;
        dust.gravity = 4f;
        dust.shape = ParticleShape.Cone;
        dust.shapeAngle = 70f;
        dust.shapeRadius = 0.45f;
        dust.endSizeFactor = 1.9f;
        dust.endAlphaFactor = 0f;
        dust.maxParticles = 2 * dustCount;
        var motion = root.AddComponent<HopMotion>();
        motion.look = look.transform;
        motion.dust = dust;
        motion.dustCount = dustCount;
        return motion;
    }

    /// <summary>How thick a character's outline is, in its look's units (about a pixel and a half at 540×960).</summary>
    public const float OutlineThickness = 0.026f;

    /// <summary>
    /// Collects the body's mesh parts, and their own materials as the ones to flash back to, then outlines the look
    /// (the outline stays dark through a flash).
    /// </summary>
    public static void Finish(PlenkCharacterController c, SceneObject body)
    {
        var parts = body.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        c.meshParts = parts;
        c.normalMaterials = parts.Select(p => p.material!).ToArray();
        Outline.AddTo(body, OutlineThickness);
    }

    /// <summary>A trigger in front of an enemy that reaches into the neighbouring cell: what hurts the player.</summary>
    public static void Weapon(SceneObject root)
    {
        var weapon = new SceneObject("Weapon", root.transform) { tag = Tags.DungeonWeapon, layer = Layers.Hazard };
        PrefabParts.Box(weapon, new Vector3(0f, 0f, 1.3f), new Vector3(0.6f, 0.8f, 1f), isTrigger: true);
    }
}
