namespace Dunevalt.race.bike;

/// <summary>A text read-out the bike can write to (the optional debug speed label).</summary>
public interface IBikeLabel
{
    string text { get; set; }
}
