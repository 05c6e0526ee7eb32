/*
 * Builds an animator controller in memory from tables of state names, so hero tests run against
 * short clips with known lengths. The tables group states that share a length, looping and impact
 * event; Controller flattens them into one list, writes each entry as a JSON state and hands the
 * text to AnimatorController.Parse. HeroRig plays the result when it is given neither clips of its
 * own nor a request for the real ones. The lengths are public constants, so a test can derive its
 * expected timings from the same values the controller is built with.
 */
using System.Globalization;
using System.Text;
using Platform.Animation;

namespace TestKit;

/// <summary>A small controller with every state the hero's moves ask for, at lengths the tests can count on.</summary>
public static class HeroClips
{
    public const float Idle = 1.0f;
    public const float Jump = 0.2f;
    public const float BeforeFly = 0.2f;
    public const float BeforeLanding = 0.2f;
    public const float Landing = 0.3f;
    public const float FittedFly = 0.6f;
    public const float Roar = 0.5f;

    /// <summary>The landing clips carry "LandingImpact" at this time.</summary>
    public const float ImpactAt = 0.1f;

    public static readonly string[] Idles = ["Ground Idle", "Wall Idle", "Ceil Idle", "Air Idle"];

    public static readonly string[] PlaceLandings = ["Ground Landing", "Wall Landing", "Ceil Landing"];

    public static readonly string[] OtherLandings =
    [
        "Ground Landing To Ceil Near", "Ground Landing To Wall Near", "Ground Landing To Ground Far", "Ground Landing To Ground Far 2",
        "Ground Landing To Ground Near", "Wall Landing Up To Wall", "Ceil Landing To Ground E", "Ceil Before Landing To Ground D",
        "Ceil Landing To Ceil", "Attack D Landing Ground",
    ];

    public static readonly string[] Jumps =
    [
        "Ground Jump To Wall", "Ground Jump To Wall Near", "Ground Jump To Ceil", "Ground Jump To Ceil Near",
        "Ground Jump To Ground Far", "Ground Jump To Ground Far 2", "Ground Jump To Ground Near",
    ];

    /// <summary>The states the far attacks C and E wait on: a hero loads only with them.</summary>
    public static readonly string[] SnakeAttacks =
    [
        "Attack C Start Ground", "Attack C Start Wall", "Attack C Start Ceil", "Attack C Start", "Attack C Fly",
        "Attack E Start Wall", "Attack E Start Ceil", "Attack E Start Air", "Attack E Fly",
    ];

    public static readonly string[] BeforeFlies = ["Ground Before Fly To Wall", "Ground Before Fly To Ceil", "Ground Before Fly To Ground Far"];

    public static readonly string[] BeforeLandings = ["Ground Before Landing To Wall", "Ground Before Landing To Ceil"];

    public static readonly string[] Loops = ["Ground Fly To Wall", "Ground Fly To Ceil", "Ground Fly To Ground Far"];

    public static readonly string[] FittedFlies = ["Ground Fly To Wall Near", "Ground Fly To Ceil Near", "Ground Fly To Ground Far 2", "Ground Fly To Ground Near"];

    public static readonly string[] Roars = ["Ground Roar Front", "Ground Roar Back", "Wall Roar", "Ceil Roar"];

    /// <summary>Any test may hurt the hero, wherever it is.</summary>
    public static readonly string[] Pains =
        ["Ground Pain Front", "Ground Pain Back", "Wall Pain", "Ceil Pain", "Air Pain A", "Air Pain C", "Air Pain E"];

    public const float Pain = 0.4f;

    /// <summary>The controller, with some lengths changed or some states left out.</summary>
    public static AnimatorController Controller(IReadOnlyDictionary<string, float>? lengths = null, IEnumerable<string>? without = null)
    {
        // Nothing merges repeated names here, so a state belongs in exactly one table; listed in
        // two, it would be written twice.
        var states = new List<(string Name, float Length, bool Loop, bool Impact)>();
        void Add(IEnumerable<string> names, float length, bool loop = false, bool impact = false)
        {
            foreach (var name in names)
                states.Add((name, length, loop, impact));
        }
        Add(Idles, Idle, loop: true);
        Add(PlaceLandings, Landing, impact: true);
        Add(OtherLandings, Landing, impact: true);
        Add(Jumps, Jump);
        Add(BeforeFlies, BeforeFly);
        Add(BeforeLandings, BeforeLanding);
        Add(Loops, 0.5f, loop: true);
        Add(FittedFlies, FittedFly);
        Add(Roars, Roar);
        Add(Pains, Pain);
        // These states have no length constant of their own: changing Jump changes them as well.
        Add(SnakeAttacks, Jump);

        // Names match exactly, case included, and one that fits no state is ignored. "Ground Idle"
        // has to stay in, because the default state below names it regardless of what is skipped.
        var skip = new HashSet<string>(without ?? [], StringComparer.Ordinal);
        var json = new StringBuilder("{ \"defaultState\": \"Ground Idle\", \"states\": [");
        // Cleared only after a state has been written, so skipping the first entries leaves no
        // leading comma.
        bool first = true;
        foreach (var (name, length, loop, impact) in states)
        {
            if (skip.Contains(name))
                continue;
            // An override replaces the length of that one state: "Ground Roar Front" set to 0.8
            // leaves the other roars at 0.5. The impact time does not scale with it, so a landing
            // stretched to 0.6 still has its event at 0.1.
            float l = lengths != null && lengths.TryGetValue(name, out var changed) ? changed : length;
            // The invariant culture keeps 0.2 from becoming "0,2", which would break the JSON.
            // Names go in unescaped, so they must hold no quotes or backslashes. The object stays
            // open for the optional events.
            json.Append(first ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"{name}\", \"length\": {l}, \"loop\": {(loop ? "true" : "false")}");
            if (impact)
                json.Append(CultureInfo.InvariantCulture, $", \"events\": [{{ \"time\": {ImpactAt}, \"function\": \"LandingImpact\" }}]");
            json.Append(" }");
            first = false;
        }
        json.Append("] }");
        return AnimatorController.Parse(json.ToString(), "HeroClips");
    }
}
