using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>Scene loading for game code, on the running game.</summary>
public static class Scenes
{
    public static SceneManager Manager => Runtime.Current.Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;

    public static string ActiveSceneName => Manager.ActiveScene.Name;

    public static int ActiveSceneBuildIndex => Manager.ActiveScene.BuildIndex;

    public static SceneLoadOperation Load(string name) => Manager.LoadScene(name);

    public static SceneLoadOperation Load(int buildIndex) => Manager.LoadScene(buildIndex);

    public static SceneLoadOperation LoadAdditive(string name, bool allowActivation = true) => Manager.LoadSceneAdditive(name, allowActivation);

    public static void Unload(string name) => Manager.UnloadScene(name);

    public static void KeepAcrossLoads(SceneObject obj) => Manager.KeepAcrossLoads(obj);
}

/// <summary>Searches over the loaded scenes, in scene load order and depth first within a scene.</summary>
public static class Find
{
    /// <summary>The first component of the type on an active object of a loaded scene.</summary>
    public static T? First<T>()
        where T : class
    {
        // By index: every creature looks for its manager as it comes to life.
        var scenes = Runtime.Current.Scenes;
        for (int s = 0; s < scenes.LoadedCount; s++)
        {
            var roots = scenes.LoadedAt(s).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the type on active objects of loaded scenes.</summary>
    public static List<T> All<T>()
        where T : class => All<T>(Runtime.Current);

    /// <summary>Every component of the type on active objects of the given game's loaded scenes.</summary>
    public static List<T> All<T>(Runtime runtime)
        where T : class
    {
        var result = new List<T>();
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.CollectComponents(result);
            }
        }

        return result;
    }

    /// <summary>
    /// Active objects with the tag, in the order they were made. An object destroyed during this frame
    /// is still found until the frame ends.
    /// </summary>
    public static List<SceneObject> AllWithTag(string tag) => Runtime.Current.Tags.FindActive(tag);

    /// <summary>
    /// The objects <see cref="AllWithTag(string)"/> finds, in the same order, filled into a list the caller
    /// keeps (what it held goes): for counts that run often and would otherwise make a list each time.
    /// </summary>
    public static List<SceneObject> AllWithTag(string tag, List<SceneObject> into) => Runtime.Current.Tags.FindActive(tag, into);

    /// <summary>
    /// The objects <see cref="AllWithTag"/> finds, in the same order, visited without making a list;
    /// for searches that run often. Tags must not change while the visit lasts.
    /// </summary>
    public static ActiveTagged EachWithTag(string tag) => Runtime.Current.Tags.EachActive(tag);

    public static SceneObject? FirstWithTag(string tag)
    {
        foreach (var obj in EachWithTag(tag))
        {
            return obj;
        }

        return null;
    }

    /// <summary>The first root object with the name, active or not, in any loaded scene.</summary>
    public static SceneObject? Root(string name) =>
        Runtime.Current.Scenes.LoadedScenes.SelectMany(s => s.Roots).FirstOrDefault(o => o.Name == name);
}

/// <summary>The game's seeded random source.</summary>
public static class Rng
{
    /// <summary>Uniform in the closed range 0 to 1.</summary>
    public static float Value => Runtime.Current.Random.Value;

    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);

    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static Vector3 OnUnitSphere() => Runtime.Current.Random.OnUnitSphere();

    public static Vector3 InsideUnitSphere() => Runtime.Current.Random.InsideUnitSphere();

    public static Vector2 InsideUnitCircle() => Runtime.Current.Random.InsideUnitCircle();
}

/// <summary>
/// The running game's cosmetic effects (bursts, debris, particles, camera shake): whether they are
/// shown, and the random stream they draw from. Effects never draw from <see cref="Rng"/>, so what
/// they do cannot change a single draw of the rules.
/// </summary>
public static class Cosmetic
{
    public static bool Enabled => Runtime.Current.CosmeticEffects;

    public static RandomSource Random => Runtime.Current.CosmeticRandom;
}

/// <summary>The local preference store of the running game.</summary>
public static class Prefs
{
    public static Preferences Store => Runtime.Current.Preferences;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}

/// <summary>The window or the headless screen, in pixels.</summary>
public static class Screen
{
    public static float Width => Runtime.Current.ScreenSize.X;

    public static float Height => Runtime.Current.ScreenSize.Y;
}
