using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// A contact sheet of a figure's animation states: each state is shown by a row of figures held still at the
/// <see cref="moments"/> of its clip, with the state's name under them, a page at a time.
/// </summary>
/// <remarks>
/// States named in <see cref="wallStates"/> or <see cref="ceilStates"/> get the surface they cling to drawn where the
/// game puts it (a wall face 0.3 in front of the figure, a ceiling 1.05 above its soles), so contact can be judged.
/// </remarks>
public class HeroPoseGallery : Behaviour
{
    private const float WallGap = 0.3f;
    private const float CeilGap = 1.05f;
    private const float SlabThickness = 0.2f;

    /// <summary>The figure to show: a look prefab whose animator plays the states.</summary>
    public GameObject? figure;

    /// <summary>None: every state of the figure's controller, in file order.</summary>
    public string[] states = [];

    /// <summary>Normalized clip times at which each state is held, one figure each.</summary>
    public float[] moments = [0.1f, 0.5f, 0.9f];

    public string[] wallStates = [];
    public string[] ceilStates = [];

    /// <summary>States per row and rows per page.</summary>
    public int statesPerRow = 3;
    public int rowsPerPage = 8;

    /// <summary>World size of one figure's cell; the top-left cell's soles sit at this object's position.</summary>
    public Vector2 cell = new(1.25f, 2.3f);

    /// <summary>Seconds each page shows; 0 keeps the first page.</summary>
    public float pageSeconds = 1f;

    public Color surfaceColor = new(0.44f, 0.5f, 0.56f);

    private readonly List<GameObject> _shown = [];
    private string[] _order = [];
    private int _page = -1;
    private float _elapsed;

    protected override void Start()
    {
        _order = states.Length > 0 ? states : AllStates();
        ShowPage(0);
    }

    protected override void Update()
    {
        if (pageSeconds <= 0f || _order.Length == 0)
            return;
        _elapsed += Time.DeltaTime;
        int pages = (_order.Length + PageSize - 1) / PageSize;
        int page = (int)(_elapsed / pageSeconds) % pages;
        if (page != _page)
            ShowPage(page);
    }

    private int PageSize => Math.Max(1, statesPerRow * rowsPerPage);

    private string[] AllStates()
    {
        var controller = figure?.GetComponent<Animator>()?.Controller;
        return controller == null ? [] : [.. controller.Layers[0].States.Select(s => s.Name)];
    }

    private void ShowPage(int page)
    {
        _page = page;
        foreach (var shown in _shown)
            Destroy(shown);
        _shown.Clear();
        if (figure == null)
            return;
        int first = page * PageSize;
        for (int i = first; i < Math.Min(_order.Length, first + PageSize); i++)
        {
            int slot = i - first;
            var origin = new Vector3((slot % statesPerRow) * moments.Length * cell.X, -(slot / statesPerRow) * cell.Y, 0f);
            for (int m = 0; m < moments.Length; m++)
                Show(_order[i], moments[m], origin + new Vector3(m * cell.X, 0f, 0f));
            Label(_order[i], origin + new Vector3((moments.Length - 1) * cell.X / 2f, -0.15f, 0f));
        }
    }

    private void Show(string state, float moment, Vector3 at)
    {
        var copy = Instantiate(figure!, Transform);
        copy.Transform.LocalPosition = at;
        copy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _shown.Add(copy);
        if (copy.GetComponent<Animator>() is { } animator)
        {
            animator.Play(state, -1, moment);
            animator.speed = 0f;
        }
        if (Array.IndexOf(wallStates, state) >= 0)
            Slab(at + new Vector3(WallGap + SlabThickness / 2f, 0.55f, 0f), new Vector3(SlabThickness, 1.3f, 0.6f));
        if (Array.IndexOf(ceilStates, state) >= 0)
            Slab(at + new Vector3(0f, CeilGap + SlabThickness / 2f, 0f), new Vector3(1f, SlabThickness, 0.6f));
        Slab(at + new Vector3(0f, -0.02f, 0.4f), new Vector3(1f, 0.04f, 0.1f));
    }

    private void Slab(Vector3 centre, Vector3 size)
    {
        var slab = new GameObject("Surface");
        slab.Transform.SetParent(Transform, false);
        slab.Transform.LocalPosition = centre;
        slab.Transform.LocalScale = size;
        slab.AddComponent<MeshRenderer>().color = surfaceColor;
        _shown.Add(slab);
    }

    private void Label(string text, Vector3 at)
    {
        var label = new GameObject(text);
        label.Transform.SetParent(Transform, false);
        label.Transform.LocalPosition = at;
        var screenText = label.AddComponent<ScreenText>();
        screenText.text = text;
        screenText.fontSize = 18f;
        screenText.color = new Color(0.16f, 0.2f, 0.26f);
        screenText.centered = true;
        screenText.followObject = true;
        _shown.Add(label);
    }
}
