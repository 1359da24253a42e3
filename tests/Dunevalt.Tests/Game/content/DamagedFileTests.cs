/*
 * Damages a valid track, bike or theme file with one to five random byte edits and hands the
 * result to the matching loader, 1500 rounds per kind. Each round starts again from the intact
 * bytes, so damage does not pile up. An exception from a loader fails the test simply by escaping
 * it.
 */
using System.Text;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

/// <summary>Seeded random damage to each kind of content file: a bad edit or a torn write must never crash the loader.</summary>
public class DamagedFileTests
{
    /// <summary>
    /// "track" is no file name: it selects the fixture's text, while the other two are read from
    /// the shipped folder.
    /// </summary>
    public static TheoryData<string> Files => ["track", "bikes.json", "themes.json"];

    [Theory]
    [MemberData(nameof(Files))]
    public void AnyDamage_GivesContentOrMessages_NeverAnException(string file)
    {
        byte[] original = file == "track" ? Encoding.UTF8.GetBytes(TrackFixture.Json) : File.ReadAllBytes(ShippedFile.PathOf(file));
        // The fixed seed makes a failing round repeatable.
        var rng = new Random(20261223);
        const string Alphabet = "{}[]\":,.-+0123456789eE \n\\tnaxyz";
        for (int round = 0; round < 1500; round++)
        {
            var bytes = new List<byte>(original);
            int edits = rng.Next(1, 6);
            // Removals can empty the list, and then there is no index left to edit.
            for (int e = 0; e < edits && bytes.Count > 0; e++)
            {
                int at = rng.Next(bytes.Count);
                switch (rng.Next(4))
                {
                    case 0: bytes[at] = (byte)Alphabet[rng.Next(Alphabet.Length)]; break;
                    case 1: bytes.RemoveAt(at); break;
                    case 2: bytes.Insert(at, (byte)Alphabet[rng.Next(Alphabet.Length)]); break;
                    default: bytes[at] = (byte)rng.Next(256); break;
                }
            }
            var errors = new List<ContentError>();
            bool loaded = file switch
            {
                "track" => TrackLoader.LoadBytes(TrackFixture.File, bytes.ToArray(), errors) is not null,
                "bikes.json" => BikeLoader.LoadBytes(file, bytes.ToArray(), errors) is not null,
                _ => ThemeLoader.LoadBytes(file, bytes.ToArray(), errors) is not null,
            };
            // ^ binds more loosely than >, so this compares loaded with (errors.Count > 0).
            Assert.True(loaded ^ errors.Count > 0, $"round {round}: content must come with no messages, a rejection with at least one");
            // "could not be read" is the loader's last guard: reaching it means a check let bad data through.
            Assert.DoesNotContain(errors, er => er.Problem.StartsWith("could not be read", StringComparison.Ordinal));
        }
    }
}
