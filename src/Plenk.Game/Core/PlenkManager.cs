using System.Numerics;

namespace Plenk.Game.Core;

/// <summary>
/// The scene-wide hub: tiles and characters report here, the hub logs the report and raises its event,
/// and the running mode answers through listeners bound in the scene.
/// </summary>
public sealed class PlenkManager : Behaviour
{
    public static PlenkManager? instance;

    public bool isPersistant = true;

    public GameEvent? nextLevelEvents = new();
    public MyVector3Event? potSmashEvents = new();
    public MyVector3Event? coinPickupEvents = new();
    public MyIntEvent? lifeLostEvents = new();
    public GameEvent? playerDeadEvents = new();
    public GameEvent? cameraTreadmillEvents = new();

    protected override void Awake()
    {
        // A destroyed hub no longer counts, so the next scene's hub takes over.
        if (!instance.IsAlive())
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(sceneObject);
        }
        if (isPersistant)
        {
            DontDestroyOnLoad(sceneObject);
        }
    }

    public void EndLevel()
    {
        Log.Info("Go to next level");
        nextLevelEvents?.Invoke();
    }

    public void SmashPot(Vector3 potLocation)
    {
        Log.Info("Pot smashed");
        potSmashEvents?.Invoke(potLocation);
    }

    public void PickupCoin(Vector3 coinLocation)
    {
        Log.Info("Coin picked up");
        coinPickupEvents?.Invoke(coinLocation);
    }

    public void PlayerLifeLost(int currentLives)
    {
        Log.Info(LifeLostLine(currentLives));
        lifeLostEvents?.Invoke(currentLives);
    }

    public void PlayerDead()
    {
        Log.Info("Player Dead");
        playerDeadEvents?.Invoke();
    }

    public void CameraTreadmill()
    {
        Log.Info("Game treadmill activated");
        cameraTreadmillEvents?.Invoke();
    }

    // The texts for the usual counts are made once, not on every hit.
    private static readonly string[] LifeLostLines = Enumerable.Range(0, 10).Select(LifeLostText).ToArray();

    private static string LifeLostLine(int lives) => lives >= 0 && lives < LifeLostLines.Length ? LifeLostLines[lives] : LifeLostText(lives);

    private static string LifeLostText(int lives) =>
        "Player loses a life and now has " + lives.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lives";
}
