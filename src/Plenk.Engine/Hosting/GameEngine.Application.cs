namespace Plenk.Engine.Hosting;

public sealed partial class GameEngine
{
    /// <summary>Set by <see cref="Application.Quit"/>; the window host closes when it sees it.</summary>
    public bool QuitRequested { get; set; }
}
