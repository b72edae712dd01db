
namespace Plenk.Desktop.Platform;

/// <summary>
/// The seeker playing a pattern tried from the editor, when the player hands it over (SEEKER on the play's bar):
/// the window plays the bot's touches through its own input, as <c>plenk try --bot</c> does, until the player takes
/// it back or the play ends. A click of the mouse still goes first.
/// </summary>
internal sealed class EditorWatch
{
    /// <summary>The bot that plays while the player watches.</summary>
    public const string BotName = "seeker";

    private readonly DesktopApp app;
    private IBot? bot;
    private ScriptedInput? script;

    public EditorWatch(DesktopApp app) => this.app = app;

    /// <summary>Whether the bot is playing now.</summary>
    public bool Playing => bot != null;

    public void BeforeFrame()
    {
        var wanted = EditorSession.Current is { Playing: not null, Watching: true };
        if (wanted && bot == null)
        {
            bot = BotRegistry.Create(BotName);
            script = new ScriptedInput();
            app.Input.Script = script;
        }
        else if (!wanted && bot != null)
        {
            bot = null;
            script = null;
            app.Input.Script = null;
        }
        if (bot != null)
        {
            app.Engine.MakeCurrent();
            bot.BeforeFrame(script!);
        }
    }
}
