
namespace Plenk.Game.Core;

/// <summary>
/// Base for scene-wide managers. Persistent: the first live one wins and survives scene loads.
/// Not persistent: the last one created wins.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance;

    public bool isPersistant;

    static Singleton() => GameStatics.RegisterReset(static () => instance = null);

    protected override void Awake()
    {
        if (isPersistant)
        {
            if (instance.IsAlive())
            {
                Destroy(sceneObject);
            }
            else
            {
                instance = (T)this;
            }
            DontDestroyOnLoad(sceneObject);
        }
        else
        {
            instance = (T)this;
        }
    }
}
