/*
 * Checks a file cache that returns a stored entry when its stamp matches and its content can be
 * read, and otherwise calls a maker and stores the result. The tests go through one helper that
 * counts the maker's runs, so the count tells a read from a remake. Each test gets its own
 * temporary folder, because xUnit creates a new instance of the class for each test.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>The cache of things made at start: read back when current, made again when not, never in the way.</summary>
public sealed class MadeCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dunevalt-made-").FullName;
    private static readonly Guid Stamp = Guid.NewGuid();
    private int made;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The reader accepts only text starting with '#', which the maker puts in front of its
    /// content; null from the reader means refused.
    /// </summary>
    private string Get(string? where, Guid stamp, string content = "made")
        => MadeCache.Get(where, "entry", stamp, r => r.ReadString() is var s && s.StartsWith('#') ? s : null, () => { made++; return "#" + content; }, (w, v) => w.Write(v));

    [Fact]
    public void A_current_entry_is_read_back_and_another_stamp_is_made_again()
    {
        Assert.Equal("#first", Get(folder, Stamp, "first"));
        Assert.Equal("#first", Get(folder, Stamp, "second"));
        Assert.Equal(1, made);
        Assert.Equal("#other", Get(folder, Guid.NewGuid(), "other"));
        Assert.Equal(2, made);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    public static TheoryData<string, int> Damage => new()
    {
        { "empty file", 0 },
        { "cut inside the header", 9 },
        { "cut inside the content", -2 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_made_again_and_replaced(string what, int keep)
    {
        Get(folder, Stamp, "good");
        string file = Directory.GetFiles(folder).Single();
        var bytes = File.ReadAllBytes(file);
        // A negative keep counts from the end: -2 drops the last two bytes, so the header stays
        // whole and the content is cut short.
        File.WriteAllBytes(file, bytes[..(keep >= 0 ? keep : bytes.Length + keep)]);
        Assert.True(Get(folder, Stamp, "again") == "#again", what);
        Assert.Equal("#again", Get(folder, Stamp, "third"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void Content_the_reader_refuses_is_made_again()
    {
        MadeCache.Get(folder, "entry", Stamp, _ => "#x", () => "not marked", (w, v) => w.Write(v));
        Assert.Equal("#made", Get(folder, Stamp));
        // The first call used a maker of its own that does not count, so 1 is the remake after the
        // refusal.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_makes()
    {
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // No folder can be created beneath a plain file, so storing fails here; the null below
        // gives no folder at all.
        Assert.Equal("#made", Get(Path.Combine(blocked, "sprites"), Stamp));
        Assert.Equal("#made", Get(null, Stamp));
        Assert.Equal(2, made);
    }
}
