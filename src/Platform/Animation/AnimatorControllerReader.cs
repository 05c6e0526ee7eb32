/*
 * Turns the JSON text of an animator controller into layers, states, clips, events and key poses,
 * or throws InvalidDataException at the first thing that does not fit. Read parses the text and
 * descends through ReadLayer and ReadState to ReadEvent and ReadPose. Each step hands down a path
 * such as $.layers[0].states[2], which Fail puts into the message. The helpers check member names,
 * kinds and ranges before a value is used. Objects are built from the inside out, so a controller
 * exists only after the whole text has passed.
 */
using System.Numerics;
using System.Text.Json;

namespace Platform.Animation;

/// <summary>Reads the controller format strictly, naming the file and the place of the first fault.</summary>
internal sealed class AnimatorControllerReader(string source)
{
    /// <summary>
    /// Leniency ends at the syntax: comments and trailing commas pass, while names and values are
    /// still checked strictly.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// ExpectObject refuses any name outside these lists, so a new member must be added here as
    /// well as read below. The root takes no "name" or "weight", because Read supplies both for the
    /// base layer.
    /// </summary>
    private static readonly string[] _rootKeys = ["states", "defaultState", "layers"];
    private static readonly string[] _layerKeys = ["name", "weight", "defaultState", "states"];
    private static readonly string[] _stateKeys = ["name", "length", "loop", "speed", "events", "poses"];
    private static readonly string[] _eventKeys = ["time", "function", "intParameter", "floatParameter", "stringParameter"];
    private static readonly string[] _poseKeys = ["time", "bones"];

    public AnimatorController Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, _options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, so 1 is added to each. The position
            // counts UTF-8 bytes, so a non-ASCII character earlier in the line moves it by more
            // than one.
            throw new InvalidDataException(
                $"{source}: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: expected well-formed JSON ({FirstSentence(e.Message)}).", e);
        }
        // Elements are views into the document and must not outlive it; what the controller keeps
        // is strings and numbers taken out of them.
        using (doc)
        {
            var root = doc.RootElement;
            ExpectObject(root, "$", _rootKeys);
            // The root object is itself read as layer 0, so it needs its own "states" even when
            // "layers" is given.
            var layers = new List<AnimatorLayer>
            {
                ReadLayer(root, "$", AnimatorController.BaseLayerName, 1f),
            };
            if (root.TryGetProperty("layers", out var extra))
            {
                ExpectKind(extra, "$.layers", JsonValueKind.Array, "an array of layers");
                int i = 0;
                foreach (var layer in extra.EnumerateArray())
                {
                    string at = $"$.layers[{i++}]";
                    ExpectObject(layer, at, _layerKeys);
                    string name = RequiredString(layer, at, "name");
                    // Layer lookup by name stops at the first match, so a second layer of the same
                    // name could not be found that way. The comparison is case-sensitive.
                    if (name == AnimatorController.BaseLayerName || layers.Any(l => l.Name == name))
                        throw Fail($"{at}.name", "a layer name not used before", layer.GetProperty("name"));
                    float weight = OptionalNumber(layer, at, "weight", 1f, 0f, 1f, "a weight from 0 to 1");
                    layers.Add(ReadLayer(layer, at, name, weight));
                }
            }
            return new AnimatorController(source, layers);
        }
    }

    /// <summary>
    /// The caller must have passed obj through ExpectObject already, since the allowed names differ
    /// between the root and an added layer.
    /// </summary>
    private AnimatorLayer ReadLayer(JsonElement obj, string at, string name, float weight)
    {
        if (!obj.TryGetProperty("states", out var statesElement))
            throw Fail(at, "a \"states\" array", "no \"states\"");
        ExpectKind(statesElement, $"{at}.states", JsonValueKind.Array, "an array of states");
        // AnimatorLayer also rejects empty lists and repeated state names, but with an
        // ArgumentException; checking here reports the place in the file.
        if (statesElement.GetArrayLength() == 0)
            throw Fail($"{at}.states", "at least one state", statesElement);

        var states = new List<AnimatorState>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var s in statesElement.EnumerateArray())
        {
            string stateAt = $"{at}.states[{i++}]";
            var state = ReadState(s, stateAt);
            if (!names.Add(state.Name))
                throw Fail($"{stateAt}.name", "a state name not used before in its layer", s.GetProperty("name"));
            states.Add(state);
        }

        // Left null, this makes AnimatorLayer start with its first state. An explicit JSON null is
        // refused, not treated as absent.
        string? defaultState = null;
        if (obj.TryGetProperty("defaultState", out var d))
        {
            defaultState = d.ValueKind == JsonValueKind.String ? d.GetString()! : throw Fail($"{at}.defaultState", "a state name", d);
            if (!names.Contains(defaultState))
                throw Fail($"{at}.defaultState", $"the name of one of the layer's states ({string.Join(", ", names.Select(n => $"\"{n}\""))})", d);
        }
        return new AnimatorLayer(name, states, defaultState, weight);
    }

    private AnimatorState ReadState(JsonElement s, string at)
    {
        ExpectObject(s, at, _stateKeys);
        string name = RequiredString(s, at, "name");
        // The bounds are inclusive, so float.Epsilon, the smallest positive float, as the minimum
        // means "greater than 0". Animator divides by this length for fixed-time offsets.
        float length = RequiredNumber(s, at, "length", float.Epsilon, float.MaxValue, "a length in seconds greater than 0");
        bool loop = false;
        if (s.TryGetProperty("loop", out var l))
        {
            loop = l.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail($"{at}.loop", "true or false", l),
            };
        }
        float speed = OptionalNumber(s, at, "speed", 1f, 0f, float.MaxValue, "a speed of at least 0");

        var events = new List<AnimationEvent>();
        if (s.TryGetProperty("events", out var evs))
        {
            ExpectKind(evs, $"{at}.events", JsonValueKind.Array, "an array of events");
            int i = 0;
            foreach (var e in evs.EnumerateArray())
                events.Add(ReadEvent(e, $"{at}.events[{i++}]", length));
        }

        var poses = new List<PoseKey>();
        if (s.TryGetProperty("poses", out var ps))
        {
            ExpectKind(ps, $"{at}.poses", JsonValueKind.Array, "an array of key poses");
            int i = 0;
            foreach (var p in ps.EnumerateArray())
            {
                string poseAt = $"{at}.poses[{i++}]";
                var pose = ReadPose(p, poseAt, length);
                // Key times must strictly rise: 0, 0.5, 0.5 fails at the third pose. Events have
                // no such rule and are passed on in file order.
                if (poses.Count > 0 && !(pose.Time > poses[^1].Time))
                    throw Fail($"{poseAt}.time", $"a time after the previous key pose's ({poses[^1].Time:0.###})", p.GetProperty("time"));
                poses.Add(pose);
            }
        }
        return new AnimatorState(new AnimationClip(name, length, loop, events, poses), speed);
    }

    private AnimationEvent ReadEvent(JsonElement e, string at, float length)
    {
        ExpectObject(e, at, _eventKeys);
        // Both ends count: with a length of 1.5, times 0 and 1.5 pass and 1.6 fails.
        float time = RequiredNumber(e, at, "time", 0f, length, $"a time from 0 to the state's length ({length:0.###})");
        string function = RequiredString(e, at, "function");
        int intParameter = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 3.5 and for 3000000000, which exceeds an int.
        if (e.TryGetProperty("intParameter", out var ip) && !(ip.ValueKind == JsonValueKind.Number && ip.TryGetInt32(out intParameter)))
            throw Fail($"{at}.intParameter", "a whole number", ip);
        // float.MinValue is the most negative float, so this range admits every finite number.
        float floatParameter = OptionalNumber(e, at, "floatParameter", 0f, float.MinValue, float.MaxValue, "a number");
        string stringParameter = "";
        if (e.TryGetProperty("stringParameter", out var sp))
            stringParameter = sp.ValueKind == JsonValueKind.String ? sp.GetString()! : throw Fail($"{at}.stringParameter", "a string", sp);
        return new AnimationEvent(time, function, intParameter, floatParameter, stringParameter);
    }

    private PoseKey ReadPose(JsonElement p, string at, float length)
    {
        ExpectObject(p, at, _poseKeys);
        float time = RequiredNumber(p, at, "time", 0f, length, $"a time from 0 to the state's length ({length:0.###})");
        if (!p.TryGetProperty("bones", out var bones))
            throw Fail(at, "a \"bones\" object", "no \"bones\"");
        ExpectKind(bones, $"{at}.bones", JsonValueKind.Object, "an object of bone rotations");
        // Bone names are free, so ExpectObject cannot check this object; TryAdd below catches
        // repeats instead. An empty object gives a pose without bones.
        var result = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var bone in bones.EnumerateObject())
        {
            string boneAt = $"{at}.bones{Member(bone.Name)}";
            var v = bone.Value;
            // Exactly three elements are ensured here, which keeps the index into xyz within
            // bounds.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fail(boneAt, "[x, y, z] in degrees", v);
            var xyz = new float[3];
            int i = 0;
            foreach (var c in v.EnumerateArray())
            {
                if (!TryFinite(c, out xyz[i]))
                    throw Fail($"{boneAt}[{i}]", "a number of degrees", c);
                i++;
            }
            if (!result.TryAdd(bone.Name, new Vector3(xyz[0], xyz[1], xyz[2])))
                throw Fail(boneAt, "each bone once per key pose", "a second entry");
        }
        return new PoseKey(time, result);
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    private void ExpectObject(JsonElement e, string at, string[] allowed)
    {
        ExpectKind(e, at, JsonValueKind.Object, "an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // Refusing unknown names reports a misspelt optional member, which would otherwise
            // silently take its default.
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Fail($"{at}{Member(p.Name)}", $"one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}", $"unknown name \"{p.Name}\"");
            // JSON text may repeat a name, and TryGetProperty would quietly return the last one.
            if (!seen.Add(p.Name))
                throw Fail($"{at}{Member(p.Name)}", "each name once", "a second entry");
        }
    }

    private void ExpectKind(JsonElement e, string at, JsonValueKind kind, string expected)
    {
        if (e.ValueKind != kind)
            throw Fail(at, expected, e);
    }

    private string RequiredString(JsonElement obj, string at, string key)
    {
        // A missing member is reported at its object's path, a bad value at the member's own path.
        if (!obj.TryGetProperty(key, out var v))
            throw Fail(at, $"a \"{key}\"", $"no \"{key}\"");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw Fail($"{at}.{key}", "a non-empty string", v);
        return v.GetString()!;
    }

    private float RequiredNumber(JsonElement obj, string at, string key, float min, float max, string expected)
    {
        if (!obj.TryGetProperty(key, out var v))
            throw Fail(at, $"a \"{key}\"", $"no \"{key}\"");
        return Number(v, $"{at}.{key}", min, max, expected);
    }

    private float OptionalNumber(JsonElement obj, string at, string key, float fallback, float min, float max, string expected) =>
        obj.TryGetProperty(key, out var v) ? Number(v, $"{at}.{key}", min, max, expected) : fallback;

    private float Number(JsonElement v, string at, float min, float max, string expected)
    {
        if (!TryFinite(v, out float value) || value < min || value > max)
            throw Fail(at, expected, v);
        return value;
    }

    private static bool TryFinite(JsonElement v, out float value)
    {
        value = 0f;
        // TryGetSingle throws on a non-number, hence the kind test first. A number too large for a
        // float, such as 1e39, can come back as infinity, hence the last test.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    private InvalidDataException Fail(string at, string expected, JsonElement found) => Fail(at, expected, Describe(found));

    /// <summary>
    /// A speed of -1 in the first state of hero.json gives "hero.json: $.states[0].speed: expected
    /// a speed of at least 0, found -1."
    /// </summary>
    private InvalidDataException Fail(string at, string expected, string found) => new($"{source}: {at}: expected {expected}, found {found}.");

    /// <summary>
    /// Objects and arrays are only summarised, to keep the message short; numbers and booleans
    /// appear exactly as written in the file.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Head_M becomes .Head_M, while a name with a space, or an empty one, goes in brackets and
    /// quotes: ["Ground Idle"].
    /// </summary>
    private static string Member(string name) =>
        name.Length > 0 && name.All(c => char.IsLetterOrDigit(c) || c == '_') ? $".{name}" : $"[\"{name}\"]";

    private static string FirstSentence(string message)
    {
        // The parser appends its own location to the message, which Read already states, so the
        // text is cut there. The final full stop goes too, because the result stands inside
        // parentheses.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
