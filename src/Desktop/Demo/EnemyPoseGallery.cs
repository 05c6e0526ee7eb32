using System.Numerics;
using Characters;
using Platform;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// The enemy kinds side by side, each a figure that plays every state of its controller in turn, in file order, under a
/// label naming its kind and the state it is in.
/// </summary>
/// <remarks>
/// The figures' props ride their hands through <see cref="BoneMount"/>, attached here as an enemy attaches its own at
/// creation. Each state shows for its clip's length and at least <see cref="hold"/> seconds, entered with the game's
/// cross-fade, so a swing is seen as the hero would see it.
/// </remarks>
public class EnemyPoseGallery : Behaviour
{
    /// <summary>The figures to show, each with an animator playing a kind's controller.</summary>
    public GameObject[] figures = [];

    /// <summary>The kinds' names, one per figure, in the labels.</summary>
    public string[] titles = [];

    /// <summary>The least time on each state, in seconds.</summary>
    public float hold = 1.2f;

    /// <summary>Seconds of cross-fade into each state; the enemies fade this long.</summary>
    public float transition = 0.25f;

    /// <summary>Where a label stands from its figure's soles.</summary>
    public Vector3 labelOffset = new(0f, -0.3f, 0f);

    private Show[] _shows = [];

    protected override void Start()
    {
        _shows = new Show[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = figures[i];
            if (figure.GetComponent<HumanoidModel>() is { } model)
            {
                foreach (var mount in figure.GetComponentsInChildren<BoneMount>(true))
                    mount.Attach(model);
            }
            var animator = figure.GetComponentInChildren<Animator>();
            string[] states = animator?.Controller is { } controller ? [.. controller.Layers[0].States.Select(s => s.Name)] : [];
            _shows[i] = new Show(animator, states, i < titles.Length ? titles[i] : figure.Name, Label(figure));
            Next(_shows[i], fade: false);
        }
    }

    protected override void Update()
    {
        foreach (var show in _shows)
        {
            show.Left -= Time.DeltaTime;
            if (show.Left <= 0f)
                Next(show, fade: true);
        }
    }

    private void Next(Show show, bool fade)
    {
        if (show.Animator == null || show.States.Length == 0)
            return;
        show.Index = (show.Index + 1) % show.States.Length;
        string state = show.States[show.Index];
        show.Animator.CrossFadeInFixedTime(state, fade ? transition : 0f);
        show.Left = MathF.Max(hold, show.Animator.GetClipLength(state));
        show.Label.text = $"{show.Title}: {state}";
    }

    private ScreenText Label(GameObject figure)
    {
        var label = new GameObject(figure.Name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = figure.Transform.Position + labelOffset;
        var text = label.AddComponent<ScreenText>();
        text.fontSize = 22f;
        text.color = new Color(0.16f, 0.2f, 0.26f);
        text.centered = true;
        text.followObject = true;
        return text;
    }

    private sealed class Show(Animator? animator, string[] states, string title, ScreenText label)
    {
        public Animator? Animator { get; } = animator;
        public string[] States { get; } = states;
        public string Title { get; } = title;
        public ScreenText Label { get; } = label;
        public int Index { get; set; } = -1;
        public float Left { get; set; }
    }
}
