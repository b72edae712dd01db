
namespace Plenk.Game.Modes;

/// <summary>Initialises the social-network SDK when created; nothing at start.</summary>
public sealed class SocialSdkInit : Behaviour
{
    protected override void Awake() => SocialSdkStartup.Run();
}
