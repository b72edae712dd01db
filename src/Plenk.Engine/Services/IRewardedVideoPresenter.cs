namespace Plenk.Engine.Services;

/// <summary>
/// Shows a rewarded video. The engine calls <see cref="Begin"/> once per show, then <see cref="Poll"/>
/// every frame with the real frame time until it returns a result.
/// </summary>
public interface IRewardedVideoPresenter
{
    void Begin(string placement);

    /// <summary>Null while the video runs; then how it ended.</summary>
    ShowResult? Poll(float unscaledDeltaTime);
}
