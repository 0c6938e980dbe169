namespace Vur.Engine;

/// <summary>Finds components anywhere in the loaded scenes: on active objects and, for behaviours, enabled ones.</summary>
public static class SceneQuery
{
    /// <summary>The first active T, searching the loaded scenes' roots in order, each tree depth first; null when none.</summary>
    public static T? FirstOfType<T>() where T : class
    {
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            foreach (T found in root.GetComponentsInChildren<T>())
            {
                if (IsActive(found)) return found;
            }
        }
        return null;
    }

    /// <summary>Every active T in the loaded scenes, in the same order.</summary>
    public static List<T> AllOfType<T>() where T : class
    {
        var all = new List<T>();
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            foreach (T found in root.GetComponentsInChildren<T>())
            {
                if (IsActive(found)) all.Add(found);
            }
        }
        return all;
    }

    private static bool IsActive(object c) => c is not Behaviour b || b.IsActiveAndEnabled;
}
