using System.Globalization;

namespace Dunevalt.platform;

/// <summary>A key holding a 32-bit integer (yes/no values are 0 and 1).</summary>
public sealed class IntKey(string name, int absent = 0) : PrefKey(name)
{
    public int Absent { get; } = absent;

    public override string AbsentText => Absent.ToString(CultureInfo.InvariantCulture);
}
