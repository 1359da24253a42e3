namespace Dunevalt.WindowTests;

/// <summary>
/// Marks a window test class (or a collection's definition) that takes minutes of the real clock;
/// <see cref="SlowFirstOrderer"/> starts such collections before the others, so that the suite's
/// length is the slowest test's and not that plus whatever happened to start before it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SlowAttribute : Attribute
{
}
