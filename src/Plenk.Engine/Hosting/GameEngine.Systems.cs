namespace Plenk.Engine.Hosting;

public sealed partial class GameEngine
{
    /// <summary>The cameras and the cached main camera.</summary>
    public CameraRegistry Cameras { get; private set; } = null!;

    /// <summary>The UI rectangles' layout and the canvases' drawing order.</summary>
    public UiLayoutSystem UiLayout { get; private set; } = null!;

    /// <summary>UI pointer events, dispatched after the input is sampled.</summary>
    public PointerEventSystem PointerEvents { get; private set; } = null!;
    /// <summary>Keyboard and gamepad focus over the UI's selectables.</summary>
    public FocusRing Focus { get; private set; } = null!;
    public TweenSystem Tweens { get; private set; } = null!;
    public AnimationSystem Animation { get; private set; } = null!;
    public AudioSystem Audio { get; private set; } = null!;
    public ParticleUpdater Particles { get; private set; } = null!;
    public RewardedVideoService RewardedVideo { get; private set; } = null!;
    public SocialSdkService SocialSdk { get; private set; } = null!;
    public PhysicsWorld PhysicsWorld { get; private set; } = null!;

    public PhysicsWorld2D PhysicsWorld2D { get; private set; } = null!;

    // The services, in the order their frame hooks run.
    private void CreateSystems()
    {
        systems.Add(PhysicsWorld = new PhysicsWorld(this));
        systems.Add(PhysicsWorld2D = new PhysicsWorld2D(this));
        systems.Add(Cameras = new CameraRegistry(this));
        systems.Add(new RenderingSystem(this));
        systems.Add(UiLayout = new UiLayoutSystem(this));
        systems.Add(PointerEvents = new PointerEventSystem(this));
        systems.Add(Focus = new FocusRing(this));
        systems.Add(Tweens = new TweenSystem(this));
        systems.Add(Animation = new AnimationSystem(this));
        systems.Add(Audio = new AudioSystem(this));
        systems.Add(Particles = new ParticleUpdater(this));
        systems.Add(RewardedVideo = new RewardedVideoService(this));
        systems.Add(SocialSdk = new SocialSdkService(this));
    }
}
