namespace Dunevalt.Engine;

/// <summary>
/// Assets loaded by name ("UICamera(Controls)", "Environment/DesertEnv", "Arial.ttf"). The game
/// registers a factory per name at start-up; the first load makes the asset and later loads
/// return the same one. Object assets are templates: copy them with Instantiate.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new();
    private static readonly Dictionary<string, object> Loaded = new();

    public static void Register(string name, Func<object> factory)
    {
        lock (Factories) { Factories[name] = factory; Loaded.Remove(name); }
    }

    public static bool Has(string name) { lock (Factories) return Factories.ContainsKey(name); }

    /// <summary>The asset called NAME as a T, or null (with a warning) when there is none of that type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        object? asset;
        lock (Factories)
        {
            if (!Loaded.TryGetValue(name, out asset))
            {
                if (!Factories.TryGetValue(name, out var f))
                {
                    Log.Warning($"Resource '{name}' not found");
                    return null;
                }
                try { asset = f(); }
                catch (Exception e) { Log.Exception(e, $"resource {name}"); return null; }
                Loaded[name] = asset;
            }
        }
        if (asset is T t) return t;
        Log.Warning($"Resource '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Forgets every made asset (factories stay); the next load makes them again.</summary>
    public static void UnloadAll() { lock (Factories) Loaded.Clear(); }
}
