namespace Lookalike.Engine.Core;

/// <summary>Scene loading as the components see it.</summary>
public static class SceneManager
{
    private static SceneRegistry Scenes => World.Current.Scenes;

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static int SceneCountInBuildSettings => Scenes.BuildCount;

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    /// <summary>Loads at the end of the frame; an unknown name logs an error and changes nothing.</summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode);

    public static SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(buildIndex, mode);

    public static Scene? GetSceneByName(string name) => Scenes.GetLoadedScene(name);
}
