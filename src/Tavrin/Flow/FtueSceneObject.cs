using Engine;
using Tavrin.Flow.Registry;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Flow;

/// <summary>The tutorial's object in the "Game" scene: the <see cref="Ftue"/> component, reading the game through the registry.</summary>
public static class FtueSceneObject
{
    public const string ObjectName = "Ftue";

    /// <summary>Adds the tutorial to every "Game" scene built from now on.</summary>
    public static void Register()
    {
        GameScene.Building -= Add;
        GameScene.Building += Add;
    }

    /// <summary>A tutorial object with the game's services; it wakes with the scene.</summary>
    public static Ftue Create()
    {
        var ftue = new GameObject(ObjectName).AddComponent<Ftue>();
        ftue.Services = new TavrinFtueServices();
        return ftue;
    }

    private static void Add(GameSceneObjects scene) => Create();
}
