using System.Text.Json;

namespace Dunevalt.content;

/// <summary>
/// Reads one content file into a parsed JSON document, turning every way a file can be unusable
/// (missing, unreadable, too large, empty, not JSON, not an object) into one clear error.
/// </summary>
internal static class ContentFile
{
    /// <summary>Largest file accepted. Our biggest track is a few tens of kB; anything near this is not a track.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        // Hand edits stay friendly: comments and a trailing comma are not worth a rejected file.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>The parsed document, or null with one error in ERRORS. The caller disposes the document.</summary>
    public static JsonDocument? Read(string path, string displayName, List<ContentError> errors)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                errors.Add(new ContentError(displayName, "", "is a folder, not a file"));
                return null;
            }
            if (!info.Exists)
            {
                errors.Add(new ContentError(displayName, "", "file not found"));
                return null;
            }
            if (info.Length > MaxBytes)
            {
                errors.Add(new ContentError(displayName, "", $"file is too large ({info.Length} bytes; at most {MaxBytes})"));
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            errors.Add(new ContentError(displayName, "", $"cannot read the file ({e.Message})"));
            return null;
        }
        return Parse(bytes, displayName, errors);
    }

    /// <summary>Parses BYTES as one JSON object; null with one error when it is not.</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, string displayName, List<ContentError> errors)
    {
        // Editors on some systems write a UTF-8 byte order mark; the JSON reader does not skip it.
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) bytes = bytes[3..];
        if (IsBlank(bytes.Span))
        {
            errors.Add(new ContentError(displayName, "", "file is empty"));
            return null;
        }
        // Strings are decoded later; bytes that are not UTF-8 would fail there, so catch them here, with a place.
        int bad = FirstInvalidUtf8(bytes.Span);
        if (bad >= 0)
        {
            errors.Add(new ContentError(displayName, "", $"is not UTF-8 text (invalid byte 0x{bytes.Span[bad]:X2} at offset {bad})"));
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            errors.Add(new ContentError(displayName, "", $"not valid JSON{where}: {FirstSentence(e.Message)}"));
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(displayName, "", $"must hold one JSON object {{ ... }} (got {JsonFields.KindName(doc.RootElement.ValueKind)})"));
            doc.Dispose();
            return null;
        }
        return doc;
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> s)
    {
        int at = 0;
        while (at < s.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(s[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return -1;
    }

    private static bool IsBlank(ReadOnlySpan<byte> s)
    {
        foreach (byte b in s)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    // The reader's messages end with "LineNumber: 0 | BytePositionInLine: 6."; we give the position ourselves.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim();
    }
}
