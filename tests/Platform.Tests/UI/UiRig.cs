using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless host with one canvas, and the words the user-interface tests speak: rectangles, taps, drags, frames.</summary>
/// <remarks>Pointer positions are screen pixels from the bottom-left. At the default 1080 x 1920 window a canvas unit is a pixel.</remarks>
public sealed class UiRig : IDisposable
{
    public UiRig(int width = 1080, int height = 1920)
    {
        Host = new TestHost();
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>The draw list of the last frame stepped.</summary>
    public UiDrawList Drawn => Host.Screen.LastFrame!.Ui;

    public bool ExpectErrors
    {
        get => Host.ExpectErrors;
        set => Host.ExpectErrors = value;
    }

    public void Resize(int width, int height)
    {
        Host.Screen.Width = width;
        Host.Screen.Height = height;
    }

    /// <summary>An object with a rectangle under <paramref name="parent"/> (the canvas by default); anchors and pivot centred unless given.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Root, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f);
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component =>
        Rect(name, position, size, parent).GameObject.AddComponent<T>();

    public Image Image(string name, Vector2 position, Vector2 size, Transform? parent = null) => Add<Image>(name, position, size, parent);

    /// <summary>A button with an image, counting its clicks in <paramref name="clicks"/>.</summary>
    public Button Button(string name, Vector2 position, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var image = Image(name, position, size, parent);
        var button = image.GameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point of a canvas point given from the canvas's centre.</summary>
    public Vector2 Screen(Vector2 fromCentre)
    {
        float scale = Canvas.ScaleFactor;
        return new Vector2(Host.Screen.Width, Host.Screen.Height) * 0.5f + fromCentre * scale;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Press(Vector2 at)
    {
        Host.Press(at.X, at.Y);
        Step();
    }

    public void Move(Vector2 to)
    {
        Host.Move(to.X, to.Y);
        Step();
    }

    public void Release(Vector2 at)
    {
        Host.Release(at.X, at.Y);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        Press(from);
        for (int i = 1; i <= moves; i++)
            Move(Vector2.Lerp(from, to, i / (float)moves));
        Release(to);
    }

    public static Rect ScreenRect(RectTransform rt) => rt.GetScreenRect();

    /// <summary>The draw items of <paramref name="graphic"/> in the last frame.</summary>
    public List<UiDrawItem> ItemsOf(Component graphic) => Drawn.Items.Where(i => i.Source == graphic.GameObject).ToList();

    /// <summary>The triangles of a mesh item, three corners each.</summary>
    public List<UiVertex> VerticesOf(UiDrawItem item) => Drawn.Vertices.GetRange(item.First, item.Count);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every pointer event it receives into a journal, as "name.Event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> journal = [];

    public List<Vector2> deltas = [];

    private void Note(string what) => journal.Add($"{Name}.{what}");

    public void OnPointerDown(PointerEventData eventData) => Note("Down");

    public void OnPointerUp(PointerEventData eventData) => Note("Up");

    public void OnPointerClick(PointerEventData eventData) => Note("Click");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Note("Potential");

    public void OnBeginDrag(PointerEventData eventData) => Note("Begin");

    public void OnDrag(PointerEventData eventData)
    {
        Note("Drag");
        deltas.Add(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Note("End");

    public void OnDrop(PointerEventData eventData) => Note("Drop");
}
