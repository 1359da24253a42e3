using Xunit.Abstractions;

namespace Dunevalt.WindowTests;

/// <summary>
/// Orders the window suite's collections for running side by side: those marked <see cref="SlowAttribute"/>
/// first, then the rest, each group by name so that runs repeat.
/// </summary>
public sealed class SlowFirstOrderer : ITestCollectionOrderer
{
    private const string DefaultPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.OrderBy(c => IsSlow(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static bool IsSlow(ITestCollection collection)
    {
        // A named collection carries the mark on its definition; a class's own collection on the class.
        var type = collection.CollectionDefinition?.ToRuntimeType()
            ?? (collection.DisplayName.StartsWith(DefaultPrefix, StringComparison.Ordinal)
                ? typeof(SlowFirstOrderer).Assembly.GetType(collection.DisplayName[DefaultPrefix.Length..])
                : null);
        return type?.IsDefined(typeof(SlowAttribute), inherit: false) == true;
    }
}
