namespace Ravenmark.Engine.Core;

/// <summary>Scene loading for game code. Switches happen at the end of the frame in which they are asked for.</summary>
public static class SceneManager
{
    private static SceneRegistry S => Runtime.Require().Scenes;

    public static Scene ActiveScene => S.Active;
    public static int SceneCount => S.BuildList.Count;

    public static bool LoadScene(int buildIndex) => S.Load(buildIndex);
    public static bool LoadScene(string name) => S.Load(name);
    public static void ReloadScene() => S.ReloadActive();
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => S.LoadAsync(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => S.LoadAsync(name);
}
