using System.Text;

namespace Platform.Assets;

/// <summary>
/// A data asset that cannot be read: the file, the place in it (a JSON path such as
/// <c>$.children[2].components[0].speed</c>) and what was expected there.
/// </summary>
public sealed class AssetFormatException : Exception
{
    private readonly List<string> _via = [];

    public AssetFormatException(string file, string jsonPath, string problem, Exception? inner = null)
        : base(problem, inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file, relative to the asset folder, such as "Prefabs/Enemy.json".</summary>
    public string File { get; }

    public string JsonPath { get; }

    /// <summary>What was wrong, without the file and path.</summary>
    public string Problem { get; }

    /// <summary>The files that led to this one, nearest first, each as "file at path".</summary>
    public IReadOnlyList<string> Via => _via;

    public override string Message
    {
        get
        {
            var sb = new StringBuilder($"{File}: {JsonPath}: {Problem}");
            foreach (var step in _via)
                sb.Append("\n  used by ").Append(step);
            return sb.ToString();
        }
    }

    internal void AddVia(string file, string jsonPath) => _via.Add($"{file} at {jsonPath}");
}
