/*
 * Wraps JsonElement lookups for the content loaders, so one pass over a file can collect many
 * problems in a list instead of stopping at the first. A named reader such as Number runs Get for
 * presence, then hands the element to a value reader such as NumberValue, which loaders also call
 * directly on array entries. The && chains stop at the first failure, so one cause gives one
 * error. Loaders compare the list's Count before and after a section, so a reader must add an
 * error whenever it returns false. OBJ must already be a JSON object, because TryGetProperty
 * throws on other kinds.
 */
using System.Globalization;
using System.Text.Json;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// Reads typed fields out of a parsed content file and records, for every field that is missing,
/// of the wrong type, not finite or out of range, an error naming the file and the field's path.
/// Each reader returns false when it recorded an error, so callers can stop early.
/// </summary>
internal sealed class JsonFields(string file, List<ContentError> errors)
{
    public string File { get; } = file;
    /// <summary>
    /// The caller's own list, not a copy; it may already hold errors from elsewhere, so a loader
    /// judges its section by the growth in Count and not by whether the list is empty.
    /// </summary>
    public List<ContentError> Errors { get; } = errors;

    /// <summary>
    /// The root has the empty path, so its fields are named without a leading dot. Join("start",
    /// "ai") gives "start.ai", and At("start.ai", 2) gives "start.ai[2]".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
    public static string At(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>A number as the messages show it: "310.0", "312.5", "0.125".</summary>
    public static string Num(double v) => v.ToString("0.0###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Words an element's kind for the "got ..." part of a message. True and False are separate
    /// JSON kinds but read as one type here, and an undefined element falls through to "nothing".
    /// </summary>
    public static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    public void Error(string field, string problem) => Errors.Add(new ContentError(File, field, problem));

    /// <summary>Reports fields that OBJ holds but the format does not know (usually a misspelt name) and fields given twice.</summary>
    public void Only(JsonElement obj, string path, params string[] known)
    {
        // JsonDocument keeps repeated property names, and a lookup by name returns just the last
        // of them, so the earlier value would be dropped silently if repeats were not caught here.
        // Names are compared ordinally, so "Name" and "name" are different fields.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            // Add returns false from the second occurrence on. A repeated name gets this message
            // alone, so an unknown field given twice yields one error of each sort.
            if (!seen.Add(p.Name)) Error(Join(path, p.Name), "is given twice");
            else if (System.Array.IndexOf(known, p.Name) < 0)
                Error(Join(path, p.Name), $"unknown field (known here: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Tests for an optional field without recording anything. An explicit null counts as absent,
    /// matching Get, so "gaps": null means the same as leaving gaps out.
    /// </summary>
    public bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The presence check behind the named readers. Null is reported as missing rather than as a
    /// wrong type, so Kind normally sees a value that was really given.
    /// </summary>
    private bool Get(JsonElement obj, string path, string name, string expected, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        Error(Join(path, name), $"missing (expected {expected})");
        return false;
    }

    private bool Kind(JsonElement e, string field, JsonValueKind kind, string expected)
    {
        if (e.ValueKind == kind) return true;
        Error(field, $"expected {expected} (got {KindName(e.ValueKind)})");
        return false;
    }

    /// <summary>
    /// Get runs first and &amp;&amp; skips Kind when it fails, so an absent field is reported as
    /// missing and not also as having the wrong kind.
    /// </summary>
    public bool Object(JsonElement obj, string path, string name, out JsonElement value)
        => Get(obj, path, name, "an object", out value) && Kind(value, Join(path, name), JsonValueKind.Object, "an object");

    public bool Array(JsonElement obj, string path, string name, int minLength, int maxLength, out JsonElement value)
        => Get(obj, path, name, "an array", out value) && ArrayValue(value, Join(path, name), minLength, maxLength);

    /// <summary>
    /// Both length limits are inclusive, and int.MaxValue as MAXLENGTH means no upper limit. The
    /// entries themselves are not examined; the caller reads them one by one.
    /// </summary>
    public bool ArrayValue(JsonElement e, string field, int minLength, int maxLength)
    {
        if (!Kind(e, field, JsonValueKind.Array, "an array")) return false;
        int n = e.GetArrayLength();
        if (n < minLength || n > maxLength)
        {
            // Words the limits to suit the case: 5 and 5 give "exactly 5", 2 and int.MaxValue give
            // "at least 2", 0 and 32 give "0 to 32".
            string want = minLength == maxLength ? $"exactly {minLength}" : maxLength == int.MaxValue ? $"at least {minLength}" : $"{minLength} to {maxLength}";
            Error(field, n == 0 ? $"is empty (expected {want} entries)" : $"has {n} entries (expected {want})");
            return false;
        }
        return true;
    }

    public bool Number(JsonElement obj, string path, string name, double min, double max, out double value)
    {
        value = 0;
        return Get(obj, path, name, "a number", out var e) && NumberValue(e, Join(path, name), min, max, out value);
    }

    /// <summary>A finite number within MIN..MAX (inclusive).</summary>
    public bool NumberValue(JsonElement e, string field, double min, double max, out double value)
    {
        value = 0;
        if (!Kind(e, field, JsonValueKind.Number, "a number")) return false;
        // A number too large for a double, such as 1e999, can parse to infinity instead of
        // failing, so both the parse and the result are tested. The raw text is quoted because the
        // parsed value would no longer show what the file says.
        if (!e.TryGetDouble(out value) || !double.IsFinite(value))
        {
            Error(field, $"{e.GetRawText()} is not a finite number");
            value = 0;
            return false;
        }
        // On a range error VALUE keeps the number that was read, unlike the other failures, which
        // leave 0. Callers must go by the return value or the error count.
        if (value < min || value > max)
        {
            Error(field, $"must be between {Num(min)} and {Num(max)} (got {Num(value)})");
            return false;
        }
        return true;
    }

    public bool Int(JsonElement obj, string path, string name, int min, int max, out int value)
    {
        value = 0;
        if (!Get(obj, path, name, "a whole number", out var e)) return false;
        string field = Join(path, name);
        // The type is checked before the conversions below because TryGetInt64 and TryGetDouble
        // throw on an element that is not a number.
        if (!Kind(e, field, JsonValueKind.Number, "a whole number")) return false;
        // 2.0 is a whole number too; 2.5 and 1e30 are not.
        if (!e.TryGetInt64(out long v) && !(e.TryGetDouble(out double d) && d == Math.Floor(d) && Math.Abs(d) < 1e15 && (v = (long)d) == d))
        {
            Error(field, $"expected a whole number (got {e.GetRawText()})");
            return false;
        }
        // The range is tested while the number is still a long. 5000000000 is therefore reported
        // as out of range instead of wrapping round in the cast to int, which is exact once this
        // test has passed.
        if (v < min || v > max)
        {
            Error(field, $"must be between {min} and {max} (got {v})");
            return false;
        }
        value = (int)v;
        return true;
    }

    public bool Bool(JsonElement obj, string path, string name, out bool value)
    {
        value = false;
        if (!Get(obj, path, name, "true or false", out var e)) return false;
        // Kind compares with a single JSON kind, but true and false are two, so the type check is
        // written out here.
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
        Error(Join(path, name), $"expected true or false (got {KindName(e.ValueKind)})");
        return false;
    }

    // A string value; JSON may escape half of a surrogate pair ("\uD800"), which has no text form.
    private bool Text(JsonElement e, string field, out string value)
    {
        try
        {
            value = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            Error(field, "holds a \\u escape that is not a whole character");
            value = "";
            return false;
        }
    }

    /// <summary>A non-blank string of at most MAXLENGTH characters.</summary>
    public bool String(JsonElement obj, string path, string name, int maxLength, out string value)
    {
        value = "";
        return Get(obj, path, name, "a string", out var e) && StringValue(e, Join(path, name), maxLength, out value);
    }

    public bool StringValue(JsonElement e, string field, int maxLength, out string value)
    {
        value = "";
        // Kind must come before Text: GetString also throws InvalidOperationException on a
        // non-string, which Text would report as a bad escape.
        if (!Kind(e, field, JsonValueKind.String, "a string") || !Text(e, field, out string s)) return false;
        if (string.IsNullOrWhiteSpace(s)) { Error(field, "must not be empty"); return false; }
        if (s.Length > maxLength) { Error(field, $"is {s.Length} characters long (at most {maxLength})"); return false; }
        // Names and texts are printed and drawn: a control character (an escape sequence, a line break) has no place in them.
        if (SafeText.HasControl(s)) { Error(field, $"must not hold control characters or line breaks (got \"{s}\")"); return false; }
        // Assigned only after the last check, so a caller that ignores the result sees the empty
        // string and not a rejected text.
        value = s;
        return true;
    }

    /// <summary>One of NAMES (exact spelling); its index in NAMES.</summary>
    public bool Choice(JsonElement obj, string path, string name, string[] names, out int index)
    {
        index = -1;
        if (!Get(obj, path, name, "a string", out var e)) return false;
        return ChoiceValue(e, Join(path, name), names, out index);
    }

    public bool ChoiceValue(JsonElement e, string field, string[] names, out int index)
    {
        index = -1;
        if (!Kind(e, field, JsonValueKind.String, "a string") || !Text(e, field, out string s)) return false;
        // The match is case-sensitive. Callers cast the index straight to an enum, so the order of
        // NAMES must follow the enum's values; a failed match leaves -1.
        index = System.Array.IndexOf(names, s);
        if (index >= 0) return true;
        Error(field, $"must be one of {string.Join(", ", names)} (got \"{s}\")");
        return false;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public bool Colour(JsonElement obj, string path, string name, out Color value)
    {
        value = Color.Magenta;
        if (!Get(obj, path, name, "a colour such as \"#A0B4C8\"", out var e)) return false;
        string field = Join(path, name);
        if (!Kind(e, field, JsonValueKind.String, "a colour such as \"#A0B4C8\"") || !Text(e, field, out string s)) return false;
        // Seven or nine characters are "#" plus six or eight hex digits, which fit a uint.
        // AllowHexSpecifier on its own accepts no sign and no surrounding spaces, so the length
        // test really counts digits.
        if ((s.Length == 7 || s.Length == 9) && s[0] == '#'
            && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
        {
            // Without alpha digits the colour is made opaque by moving RGB up one byte: "#A0B4C8"
            // becomes 0xA0B4C8FF, which unpacks to red 160, green 180, blue 200, alpha 255.
            if (s.Length == 7) rgba = (rgba << 8) | 0xFF;
            value = new Color((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }
        Error(field, $"must be a colour such as \"#A0B4C8\" (got \"{s}\")");
        return false;
    }

    /// <summary>A point written [x, y], each within ±LIMIT.</summary>
    public bool PointValue(JsonElement e, string field, double limit, out Vector2 value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            Error(field, $"expected a point [x, y] (got {Describe(e)})");
            return false;
        }
        bool ok = NumberValue(e[0], field + ".x", -limit, limit, out double x);
        // &= does not short-circuit, so a bad x does not hide a bad y and both are reported in one
        // run. Vec3 and Range read their entries the same way.
        ok &= NumberValue(e[1], field + ".y", -limit, limit, out double y);
        value = new Vector2((float)x, (float)y);
        return ok;
    }

    public bool Point(JsonElement obj, string path, string name, double limit, out Vector2 value)
    {
        value = default;
        return Get(obj, path, name, "a point [x, y]", out var e) && PointValue(e, Join(path, name), limit, out value);
    }

    /// <summary>A vector written [x, y, z], each within ±LIMIT.</summary>
    public bool Vec3(JsonElement obj, string path, string name, double limit, out Vector3 value)
    {
        value = default;
        if (!Get(obj, path, name, "a vector [x, y, z]", out var e)) return false;
        string field = Join(path, name);
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            Error(field, $"expected a vector [x, y, z] (got {Describe(e)})");
            return false;
        }
        bool ok = NumberValue(e[0], field + ".x", -limit, limit, out double x);
        ok &= NumberValue(e[1], field + ".y", -limit, limit, out double y);
        ok &= NumberValue(e[2], field + ".z", -limit, limit, out double z);
        value = new Vector3((float)x, (float)y, (float)z);
        return ok;
    }

    /// <summary>A range written [low, high] with MIN ≤ low ≤ high ≤ MAX.</summary>
    public bool Range(JsonElement obj, string path, string name, double min, double max, out float low, out float high)
    {
        low = high = 0;
        if (!Get(obj, path, name, "a range [low, high]", out var e)) return false;
        string field = Join(path, name);
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            Error(field, $"expected a range [low, high] (got {Describe(e)})");
            return false;
        }
        bool ok = NumberValue(e[0], field + "[0]", min, max, out double a);
        ok &= NumberValue(e[1], field + "[1]", min, max, out double b);
        // The order is compared only when both ends are valid, since a failed end may hold 0 and
        // would cause a misleading second error. Equal ends pass, giving a range of one value.
        if (ok && a > b) { Error(field, $"low {Num(a)} is above high {Num(b)}"); ok = false; }
        low = (float)a;
        high = (float)b;
        return ok;
    }

    /// <summary>
    /// Gives the entry count for arrays, because callers also come here with an array of the wrong
    /// length, where "an array" would not explain the problem.
    /// </summary>
    private static string Describe(JsonElement e)
        => e.ValueKind == JsonValueKind.Array ? $"an array of {e.GetArrayLength()}" : KindName(e.ValueKind);
}
