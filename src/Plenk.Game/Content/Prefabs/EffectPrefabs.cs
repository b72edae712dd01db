using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// One-shot effects and the bullet: a burst of particles that destroys itself when its particles have run
/// out (its <see cref="TimedDestroy"/> delay is set from their lifetime by whoever clones it), a pot's shards
/// and dust, a taken coin's pop, the slime's glowing shot, and the floating "+gold" text whose clip length is its
/// lifetime.
/// </summary>
internal static class EffectPrefabs
{
    private static readonly Material ShotGlow = new("ShotGlow", Colour.FromHex(0x9bff5a)) { emission = Colour.FromHex(0x4fc01a) };

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(PrefabPaths.PotBreak, PotBreak());
        store.RegisterTemplate(PrefabPaths.CoinPop, CoinPop());
        store.RegisterTemplate(PrefabPaths.FloatingText, FloatingText());
    }

    public static SceneObject Death() => Burst("DeathEffect", Colour.FromHex(0xd8d2c4), 36, 0.9f, 6f);

    /// <summary>
    /// The pot's break, put over where it stood: clay shards fly out from its belly, bounce on the floor and shrink
    /// away in a puff of dust (the pieces are brought down to the floor by <see cref="ShardBurst"/>).
    /// </summary>
    private static SceneObject PotBreak()
    {
        const float lifetime = 0.9f;
        var root = SceneObject.CreateTemplate("PotBreak");
        root.AddComponent<TimedDestroy>().delay = lifetime;
        var pieces = new SceneObject("Pieces", root.transform);
        var dust = Particles(pieces, Colour.FromHex(0xc9a27e).WithAlpha(0.7f), 10, lifetime, 2.2f);
        dust.playOnAwake = false;
        dust.bursts.Clear();
        dust.gravity = -0.5f;
        dust.startSize = 0.4f;
        dust.endSizeFactor = 1.6f;
        dust.shapeRadius = 0.5f;
        var burst = root.AddComponent<ShardBurst>();
        burst.pieces = pieces.transform;
        burst.dust = dust;
        burst.dustCount = 10;
        burst.lifetime = lifetime;
        var shards = new Transform[7];
        for (var i = 0; i < shards.Length; i++)
        {
            var angle = MathF.Tau * i / shards.Length;
            var look = TilePrefabs.ShardLook(pieces, new Vector3(MathF.Cos(angle) * 0.35f, 0.25f * (i % 3) - 0.2f, MathF.Sin(angle) * 0.35f));
            look.transform.localRotation = Maths.Euler(20f * i, 50f * i, 0f);
            var size = 0.8f + 0.1f * (i % 4);
            look.transform.localScale = new Vector3(size, size, size);
            shards[i] = look.transform;
        }
        burst.shards = shards;
        return root;
    }

    /// <summary>Put where a coin was taken: the coin jumps, spins and shrinks away in a ring of sparkles; pooled.</summary>
    private static SceneObject CoinPop()
    {
        const float lifetime = 0.5f;
        var root = SceneObject.CreateTemplate("CoinPop");
        var sparks = Particles(root, Colour.FromHex(0xffe27a), 12, lifetime, 3f);
        sparks.gravity = 2f;
        sparks.startSize = 0.16f;
        sparks.shapeRadius = 0.3f;
        var pop = root.AddComponent<CoinPopLook>();
        pop.lifetime = lifetime;
        pop.sparks = sparks;
        pop.coin = TilePrefabs.CoinLookOnly(root).transform;
        return root;
    }

    private static SceneObject Burst(string name, Colour colour, int count, float lifetime, float speed)
    {
        var root = SceneObject.CreateTemplate(name);
        Particles(root, colour, count, lifetime, speed);
        root.AddComponent<TimedDestroy>().delay = lifetime;
        return root;
    }

    private static ParticleSystem Particles(SceneObject holder, Colour colour, int count, float lifetime, float speed)
    {
        var particles = holder.AddComponent<ParticleSystem>();
        particles.looping = false;
        particles.duration = lifetime;
        particles.startLifetime = lifetime;
        particles.startSpeed = speed;
        particles.startSize = 0.3f;
        particles.startColour = colour;
        particles.gravity = 9f;
        particles.emissionRate = 0f;
        particles.bursts.Add(new ParticleBurst(0f, count));
        particles.shape = ParticleShape.Sphere;
        particles.shapeRadius = 0.4f;
        particles.endSizeFactor = 0.3f;
        particles.endAlphaFactor = 0f;
        particles.maxParticles = count;
        return particles;
    }

    /// <summary>Tag "DungeonWeapon"; flies along its +z. Its kinematic body lets it meet walls and pots as well as characters.</summary>
    public static SceneObject Bullet()
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.tag = Tags.DungeonWeapon;
        root.layer = Layers.Hazard;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        PrefabParts.Box(root, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), isTrigger: true);
        root.AddComponent<Bullet>();
        PrefabParts.Look(root, "Orb", Mesh.Sphere, ShotGlow, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        return root;
    }

    /// <summary>
    /// A UI text ("Label" under the root) that rises and fades over its one clip; the mode sets its string and puts
    /// the root under a canvas where the gold was won.
    /// </summary>
    private static SceneObject FloatingText()
    {
        var root = SceneObject.CreateTemplate("FloatingText");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 120f), Vector2.Zero);
        var label = new SceneObject("Label", root.transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = "+0";
        text.fontSize = 64;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.colour = Colour.FromHex(0xffd54a);
        text.raycastTarget = false;
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("FloatingText");
        controller.defaultState = controller.AddState("Float", new AnimationClip("Float", 1f, loop: false, PoseFloat));
        animator.controller = controller;
        root.AddComponent<FloatingText>().animator = animator;
        return root;
    }

    // The label rises 120 canvas units above where the root was put and fades out over the second half.
    private static void PoseFloat(Transform root, float t)
    {
        if (root.childCount == 0 || root.GetChild(0).sceneObject.GetComponent<Text>() is not { } text)
        {
            return;
        }
        text.rectTransform.anchoredPosition = new Vector2(0f, 120f * t);
        text.alpha = t < 0.5f ? 1f : MathF.Max(0f, 2f * (1f - t));
    }
}
