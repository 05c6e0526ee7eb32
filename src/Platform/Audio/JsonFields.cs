/*
 * Wraps one JSON object so that a reader can pull typed, range-checked values out of it. The typed
 * getters all go through TryGet, which records the name asked for and treats an explicit null like
 * a missing field. Child objects get a wrapper of their own with a longer place and the same
 * exception factory, so an error deep in the tree still carries its full path. The order of use is
 * Parse, then the constructor, then the getters, and RejectUnknown last, because it compares the
 * object with the names recorded so far.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Audio;

/// <summary>Reads the fields of one JSON object by name, failing with the place in the file and what was expected.</summary>
/// <remarks>Every field must be read or listed as known: <see cref="RejectUnknown"/> turns a misspelt name into an error.</remarks>
internal sealed class JsonFields
{
    /// <summary>
    /// A view into the JsonDocument it came from, so that document must stay undisposed while
    /// fields are being read.
    /// </summary>
    private readonly JsonElement _element;
    /// <summary>
    /// Takes the place and the problem and returns the exception to throw, which leaves the
    /// exception type to the caller.
    /// </summary>
    private readonly Func<string, string, Exception> _fail;
    /// <summary>
    /// Names asked for so far, whether or not the object has them; RejectUnknown also uses them to
    /// list the valid fields.
    /// </summary>
    private readonly HashSet<string> _seen = [];

    public JsonFields(JsonElement element, string place, Func<string, string, Exception> fail)
    {
        _fail = fail;
        Place = place;
        // Checked up front because property lookups on a JsonElement that is not an object throw
        // InvalidOperationException, which would carry no place.
        if (element.ValueKind != JsonValueKind.Object)
            throw fail(place, $"expected an object {{ ... }}, found {Describe(element)}");
        _element = element;
    }

    public string Place { get; }

    /// <summary>
    /// The caller owns the returned document and disposes it. Comments and trailing commas are
    /// accepted; other syntax errors go through the given factory.
    /// </summary>
    public static JsonDocument Parse(string json, Func<string, string, Exception> fail)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw fail($"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}");
        }
    }

    /// <summary>
    /// At the root the place is empty and "tempo" stays "tempo"; inside "layers[2]" the name
    /// "envelope" becomes "layers[2].envelope".
    /// </summary>
    public string At(string name) => Place.Length == 0 ? name : $"{Place}.{name}";

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public Exception Fail(string name, string problem) => _fail(At(name), problem);

    /// <summary>
    /// Does not record the name, so a field tested only here still counts as unknown in
    /// RejectUnknown.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public bool TryGet(string name, out JsonElement value)
    {
        _seen.Add(name);
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public float Number(string name, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        OptionalNumber(name, min, max) ?? fallback;

    public float RequiredNumber(string name, float min = float.MinValue, float max = float.MaxValue) =>
        OptionalNumber(name, min, max) ?? throw Fail(name, $"expected a number{Range(min, max)}, but the field is missing");

    public float? OptionalNumber(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Fail(name, $"expected a number{Range(min, max)}, found {Describe(v)}");
        // The range is tested on the double, before narrowing to float, and both limits are
        // allowed values.
        if (d < min || d > max)
            throw Fail(name, $"expected a number{Range(min, max)}, found {d.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    /// <summary>A number kept in double precision (money, rates).</summary>
    public double Real(string name, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(name, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Fail(name, $"expected a number{Range(min, max)}, found {Describe(v)}");
        if (d < min || d > max)
            throw Fail(name, $"expected a number{Range(min, max)}, found {d.ToString(CultureInfo.InvariantCulture)}");
        return d;
    }

    public int Integer(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var v))
            return fallback;
        // TryGetInt32 refuses fractions such as 2.5 and numbers beyond 32 bits such as 3000000000,
        // so neither is rounded or wrapped.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Fail(name, $"expected a whole number{Range(min, max)}, found {Describe(v)}");
        if (i < min || i > max)
            throw Fail(name, $"expected a whole number{Range(min, max)}, found {i}");
        return i;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v))
            return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, $"expected true or false, found {Describe(v)}"),
        };
    }

    /// <summary>
    /// Null means missing or null in the file; an empty text comes back as it is.
    /// </summary>
    public string? Text(string name)
    {
        if (!TryGet(name, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.String)
            throw Fail(name, $"expected a text in quotes, found {Describe(v)}");
        return v.GetString();
    }

    public T Enum<T>(string name, T fallback) where T : struct, System.Enum
    {
        var text = Text(name);
        if (text == null)
            return fallback;
        // Matching against the member names, ignoring case, refuses numeric texts such as "1",
        // which Enum.TryParse would accept.
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        var names = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw Fail(name, $"expected one of {names}, found \"{text}\"");
    }

    /// <summary>
    /// The child records its own names, so it needs its own RejectUnknown call; the parent's call
    /// does not look inside it.
    /// </summary>
    public JsonFields? Object(string name) => TryGet(name, out var v) ? new JsonFields(v, At(name), _fail) : null;

    /// <summary>The elements of an array field, each with its place ("layers[2]"); empty when the field is missing.</summary>
    public IEnumerable<(JsonElement Element, string Place)> Array(string name)
    {
        // As an iterator this runs only once enumerated: until then the name is not recorded and a
        // wrong type is not reported, so enumerate before calling RejectUnknown.
        if (!TryGet(name, out var v))
            yield break;
        if (v.ValueKind != JsonValueKind.Array)
            throw Fail(name, $"expected a list [ ... ], found {Describe(v)}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
            yield return (item, $"{At(name)}[{i++}]");
    }

    public JsonFields Nested(JsonElement element, string place) => new(element, place, _fail);

    /// <summary>Fails on the first field that was neither read nor listed in <paramref name="alsoKnown"/>.</summary>
    public void RejectUnknown(params string[] alsoKnown)
    {
        foreach (var property in _element.EnumerateObject())
        {
            // Names are compared case-sensitively, so "Volume" fails where "volume" was read.
            if (_seen.Contains(property.Name) || alsoKnown.Contains(property.Name))
                continue;
            var known = string.Join(", ", _seen.Concat(alsoKnown).Order(StringComparer.Ordinal));
            throw Fail(property.Name, $"unknown field; expected one of {known}");
        }
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static string Range(float min, float max) =>
        RangeText(min > float.MinValue ? min.ToString(CultureInfo.InvariantCulture) : null, max < float.MaxValue ? max.ToString(CultureInfo.InvariantCulture) : null);

    /// <summary>
    /// Testing against the float limits also covers the double defaults, which lie beyond them and
    /// so count as no bound.
    /// </summary>
    private static string Range(double min, double max) =>
        RangeText(min > float.MinValue ? min.ToString(CultureInfo.InvariantCulture) : null, max < float.MaxValue ? max.ToString(CultureInfo.InvariantCulture) : null);

    /// <summary>
    /// The leading space belongs to the phrase: limits 0 and 1 give "expected a number from 0 to
    /// 1", and no limits leave "expected a number" untouched.
    /// </summary>
    private static string RangeText(string? min, string? max) => (min, max) switch
    {
        (null, null) => "",
        (_, null) => $" of at least {min}",
        (null, _) => $" of at most {max}",
        _ => $" from {min} to {max}",
    };

    private static string Range(int min, int max) =>
        (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (_, int.MaxValue) => $" of at least {min}",
            (int.MinValue, _) => $" of at most {max}",
            _ => $" from {min} to {max}",
        };
}
