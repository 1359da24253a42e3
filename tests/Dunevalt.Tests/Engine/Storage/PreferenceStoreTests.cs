/*
 * Tests the preference store directly, without a frame loop, on a real SQLite file in a temporary
 * folder. Most tests write through one store, dispose it so that pending writes reach the file,
 * then open a second store on the same folder and read back. Rows that the store itself would not
 * write are put in with plain SQL between the two. The log lines gathered by the folder helper
 * show what was reported as an error or a warning.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>Values, types and keys of the store, through a close and reopen of a real file.</summary>
public class PreferenceStoreTests
{
    /// <summary>
    /// The values sit where a conversion would lose something: both ends of int, negative zero, the
    /// smallest float above zero, infinity and NaN. The text with quotes and a semicolon would
    /// break a statement built by joining strings.
    /// </summary>
    public static TheoryData<string, object> RoundTrips => new()
    {
        { "int", 0 }, { "int", 1 }, { "int", -1 }, { "int", int.MaxValue }, { "int", int.MinValue },
        { "float", 0.5f }, { "float", -0f }, { "float", 1e-45f }, { "float", float.MaxValue },
        { "float", float.PositiveInfinity }, { "float", float.NaN },
        { "string", "" }, { "string", "Purchased" }, { "string", "2026-12-23T01:45:00.1234567+01:00" },
        { "string", "Zoë 🏍 \"quotes\" 'and' ; DROP TABLE prefs; --" }, { "string", new string('x', 200_000) },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void A_value_reads_back_the_same_in_memory_and_after_reopening(string type, object value)
    {
        using var dir = new StoreFolder();
        var store = PreferenceStore.Open(dir.Path);
        Write(store, "k", type, value);
        AssertReads(store, "k", type, value);
        // Nothing has been flushed by hand, so the reopened store finds the value only if Dispose
        // writes what is pending.
        store.Dispose();

        using var again = PreferenceStore.Open(dir.Path);
        AssertReads(again, "k", type, value);
        Assert.Empty(dir.Errors());
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_read_with_another_type_gives_that_readers_default(string written)
    {
        using var dir = new StoreFolder();
        var store = PreferenceStore.Open(dir.Path);
        Write(store, "k", written, written switch { "int" => 7, "float" => 7.5f, _ => "seven" });
        // The first pass reads from the store that wrote the value, the second from one reopened
        // on the file, so the type has to hold in memory and on disk. The store opened at the end
        // of the second pass is closed after the loop.
        for (int pass = 0; pass < 2; pass++)
        {
            if (written != "int") Assert.Equal(-3, store.GetInt("k", -3));
            if (written != "float") Assert.Equal(-3.5f, store.GetFloat("k", -3.5f));
            if (written != "string") Assert.Equal("dflt", store.GetString("k", "dflt"));
            Assert.True(store.HasKey("k"));
            store.Dispose();
            store = PreferenceStore.Open(dir.Path);
        }
        store.Dispose();
    }

    [Fact]
    public void Writing_another_type_replaces_the_value_and_its_type()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
        {
            s.SetInt("k", 5);
            // Puts the int row into the file first, so the text has to replace a stored row and
            // not just a write that is still pending.
            s.Flush();
            s.SetString("k", "five");
        }
        using var again = PreferenceStore.Open(dir.Path);
        Assert.Equal("five", again.GetString("k"));
        Assert.Equal(0, again.GetInt("k"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_missing_keys_give_the_callers_default()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
        {
            s.SetInt("Cam", 1);
            s.SetInt("cam", 2);
        }
        using var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(1, again.GetInt("Cam"));
        Assert.Equal(2, again.GetInt("cam"));
        // A lookup that ignored case would find 1 or 2 here and not the caller's 9.
        Assert.Equal(9, again.GetInt("CAM", 9));
        Assert.False(again.HasKey("CAM"));
        Assert.Equal("none", again.GetString("nothing", "none"));
    }

    [Fact]
    public void Deletes_reach_the_file_and_a_key_written_after_DeleteAll_survives()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
        {
            s.SetInt("a", 1); s.SetInt("b", 2); s.SetString("c", "3");
            s.Flush();
            s.DeleteKey("a");
            // The delete is still pending, yet reads must already treat the key as gone.
            Assert.False(s.HasKey("a"));
            Assert.Equal(0, s.GetInt("a"));
        }
        using (var s = PreferenceStore.Open(dir.Path))
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(2, s.GetInt("b"));
            s.DeleteAll();
            // The clearing and this write go out together when the store closes. The clearing has
            // to come first, or it would take the new row with it.
            s.SetInt("after", 4);
            Assert.False(s.HasKey("b"));
        }
        using var last = PreferenceStore.Open(dir.Path);
        Assert.False(last.HasKey("b"));
        Assert.False(last.HasKey("c"));
        Assert.Equal(4, last.GetInt("after"));
    }

    [Fact]
    public void Rewriting_the_values_a_store_holds_queues_nothing()
    {
        using var dir = new StoreFolder();
        using var s = PreferenceStore.Open(dir.Path);
        s.SetInt("i", 3); s.SetFloat("f", float.NaN); s.SetString("s", "abc");
        Assert.Equal(3, s.PendingWrites);
        s.Flush();
        // The same values again, each chosen to catch a weak comparison: NaN is not equal to
        // itself under ==, and the new string is another object with the same characters, so a
        // comparison by reference would queue it.
        s.SetInt("i", 3); s.SetFloat("f", float.NaN); s.SetString("s", new string("abc".AsSpan()));
        Assert.Equal(0, s.PendingWrites);
        s.SetFloat("f", 0f);
        s.SetInt("i", 4);
        s.SetInt("i", 5);
        // Three sets have run but only two keys changed. The 4 and the 5 for the same key count as
        // one pending write.
        Assert.Equal(2, s.PendingWrites);
    }

    [Fact]
    public void A_text_beyond_the_size_limit_is_refused_with_an_error_and_the_old_value_kept()
    {
        using var dir = new StoreFolder();
        using var s = PreferenceStore.Open(dir.Path);
        s.SetString("name", "Ada");
        // One character over the limit. The call does not throw; it logs an error and leaves the
        // earlier value in place.
        s.SetString("name", new string('x', PreferenceStore.MaxStringLength + 1));
        Assert.Equal("Ada", s.GetString("name"));
        Assert.Contains(dir.Errors(), e => e.Contains("'name' not saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives a label, the kind number and the raw value. Kinds 1, 2 and 3 go with int,
    /// float and string, and 9 matches none of them. 1L &lt;&lt; 40 is 1,099,511,627,776, far above
    /// the int maximum of 2,147,483,647.
    /// </summary>
    public static TheoryData<string, long, object?> BadRows => new()
    {
        { "int holding text", 1, "12" },
        { "int beyond 32 bits", 1, 1L << 40 },
        { "int holding a real", 1, 2.5 },
        { "float holding text", 2, "0.5" },
        { "string holding a number", 3, 42L },
        { "string holding null", 3, null },
        { "unknown kind", 9, 1L },
        { "absurdly long text", 3, new string('y', PreferenceStore.MaxStringLength + 1) },
        { "blob", 3, new byte[] { 1, 2, 3 } },
    };

    [Theory, MemberData(nameof(BadRows))]
    public void A_row_of_the_wrong_type_or_size_reads_as_the_default_and_the_rest_still_loads(string what, long kind, object? value)
    {
        using var dir = new StoreFolder();
        // The store has to be opened and closed before the SQL runs, because that creates the file
        // and its prefs table.
        using (var s = PreferenceStore.Open(dir.Path)) s.SetInt("good", 11);
        dir.Sql("INSERT INTO prefs(key, kind, value) VALUES ('bad', $t, $v)", ("$t", kind), ("$v", value));

        using var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(11, again.GetInt("good"));
        Assert.Equal(-1, again.GetInt("bad", -1));
        Assert.Equal(-1f, again.GetFloat("bad", -1f));
        Assert.Equal("d", again.GetString("bad", "d"));
        Assert.False(again.HasKey("bad"), what);
        // One bad row must not make the whole file count as damaged, so no file may have been
        // moved aside. If the store had no file at all, the substitute entry makes this check fail
        // too.
        Assert.Empty(again.FilePath is null ? ["no file"] : dir.AsideFiles());
        Assert.Contains(dir.Lines, l => l.level == LogLevel.Warning && l.text.Contains("wrong type or an absurd size", StringComparison.Ordinal));

        // Writing the key again replaces the bad row.
        again.SetInt("bad", 5);
        // Closes the store before the third one opens, so the 5 must come from the file. The using
        // declaration disposes it again at the end of the test, so Dispose has to accept a second
        // call.
        again.Dispose();
        using var third = PreferenceStore.Open(dir.Path);
        Assert.Equal(5, third.GetInt("bad"));
    }

    [Fact]
    public void A_key_beyond_the_size_limit_in_the_file_is_skipped()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path)) s.SetInt("good", 1);
        string longKey = new('k', PreferenceStore.MaxKeyLength * 4);
        // Kind 1 and value 3 form a valid int row, which leaves the length of the key as the only
        // reason to skip it.
        dir.Sql("INSERT INTO prefs(key, kind, value) VALUES ($k, 1, 3)", ("$k", longKey));
        using var again = PreferenceStore.Open(dir.Path);
        Assert.False(again.HasKey(longKey));
        Assert.Equal(1, again.GetInt("good"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_gives_one_error_and_a_working_store_in_memory()
    {
        using var dir = new StoreFolder();
        string blocker = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The path leads through a plain file, so the folder cannot be created whatever rights the
        // user has. Open still returns a usable store and does not throw.
        using var s = PreferenceStore.Open(Path.Combine(blocker, "Dunevalt"));

        Assert.False(s.IsPersistent);
        var errors = dir.Errors();
        Assert.Single(errors);
        Assert.Contains("preferences stay in memory", errors[0], StringComparison.Ordinal);
        s.SetInt("coins", 10);
        // With no file to write to, Flush still reports success, and the last check shows that
        // setting and flushing add no second error.
        Assert.True(s.Flush());
        Assert.Equal(10, s.GetInt("coins"));
        Assert.Single(dir.Errors());
    }

    /// <summary>
    /// The casts unbox, so each value must be boxed as exactly the type its label names: a double
    /// under "float" would throw InvalidCastException.
    /// </summary>
    private static void Write(PreferenceStore s, string key, string type, object value)
    {
        switch (type)
        {
            case "int": s.SetInt(key, (int)value); break;
            case "float": s.SetFloat(key, (float)value); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The defaults 12345 and "default" occur in none of the cases, so a lost key cannot pass for a
    /// stored value.
    /// </summary>
    private static void AssertReads(PreferenceStore s, string key, string type, object value)
    {
        switch (type)
        {
            case "int": Assert.Equal((int)value, s.GetInt(key, 12345)); break;
            // Bit for bit: -0 stays -0 and NaN stays NaN.
            case "float": Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(s.GetFloat(key, 12345f))); break;
            default: Assert.Equal((string)value, s.GetString(key, "default")); break;
        }
        Assert.True(s.HasKey(key));
    }
}
