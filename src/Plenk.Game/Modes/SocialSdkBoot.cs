
namespace Plenk.Game.Modes;

/// <summary>Initialises the social-network SDK when created, then switches to endless mode.</summary>
public sealed class SocialSdkBoot : Behaviour
{
    protected override void Awake() => SocialSdkStartup.Run();

    protected override void Start() => SceneManager.LoadScene(SceneNames.Endless);
}
