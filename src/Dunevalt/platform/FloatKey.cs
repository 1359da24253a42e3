using System.Globalization;

namespace Dunevalt.platform;

/// <summary>A key holding a 32-bit float.</summary>
public sealed class FloatKey(string name, float absent = 0f) : PrefKey(name)
{
    public float Absent { get; } = absent;

    public override string AbsentText => Absent.ToString(CultureInfo.InvariantCulture);
}
