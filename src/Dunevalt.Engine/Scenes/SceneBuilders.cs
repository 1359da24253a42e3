/*
 * Scans assemblies by reflection and hands each builder's Build method to SceneManager, which runs
 * it when that scene loads.
 */
using System.Reflection;

namespace Dunevalt.Engine;

/// <summary>Finds every <see cref="ISceneBuilder"/> in the given assemblies and registers it.</summary>
public static class SceneBuilders
{
    public static void RegisterAll(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var type in asm.GetTypes())
            {
                if (type.IsAbstract || !typeof(ISceneBuilder).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null) continue;
                var builder = (ISceneBuilder)Activator.CreateInstance(type)!;
                // Names are keys, so a later builder with the same SceneName replaces the earlier
                // one.
                SceneManager.Register(builder.SceneName, builder.Build);
            }
    }
}
