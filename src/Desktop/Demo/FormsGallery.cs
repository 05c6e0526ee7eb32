using System.Numerics;
using Characters;
using OlxOutline;
using Platform;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;

namespace Desktop.Demo;

/// <summary>
/// The hero's four forms (snake, liquid streak, bonding shell, follower) in every skin: one column a form, one row a
/// skin, each copy playing its form's states in turn, the follower popping in at the start of every round.
/// </summary>
/// <remarks>
/// The forms are scene singletons, so a second one would destroy itself: the gallery dresses the one of each kind
/// in a skin and copies its model into the cell, then plays the copies' animators itself.
/// </remarks>
public class FormsGallery : Behaviour
{
    public static readonly string[] SnakeStates =
        ["Attack C Start", "Attack C Finish", "Attack C 2", "Attack E Start", "Attack E Finish", "Attack E 2 Start", "Attack E 2 Finish"];

    public static readonly string[] LiquidStates = ["Move 1", "Move 2"];

    public static readonly string[] ShellStates = [TarskBondingForm.IdleState, TarskBondingForm.CurlState, TarskBondingForm.RoarState];

    public static readonly string[] FollowerStates = ["Idle"];

    private const float PopInTime = 0.6f;

    public TarskSnakeForm? snake;
    public TarskLiquidForm? liquid;
    public TarskBondingForm? shell;
    public TarskSubBondingForm? follower;

    public HeroSkin?[] skins = [];
    public string[] skinNames = [];

    /// <summary>Where the top row's first cell stands, and the steps between columns and rows.</summary>
    public Vector3 origin;
    public float columnStep = 1.8f;
    public float rowStep = 1.6f;

    /// <summary>Each form's size in its cell, against its own template's.</summary>
    public float[] formScales = [0.4f, 0.8f, 1f, 1.4f];

    /// <summary>The shortest a state is held, so a quick clip still reads.</summary>
    public float minimumHold = 0.8f;

    private readonly List<Cell> _cells = [];
    private int _roars;

    /// <summary>Every copy shown: its form's name, its skin's and what it plays.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>How many roars the shells' clips have called.</summary>
    public int Roars => _roars;

    protected override void Start()
    {
        (string Name, Animator? Model, Action<HeroSkin>? Dress, string[] States, float Yaw)[] forms =
        [
            ("Snake", snake?.animator, s => snake!.UseSkin(s), SnakeStates, 90f),
            ("Liquid", liquid?.animator, s => liquid!.UseSkin(s), LiquidStates, 0f),
            ("Shell", shell?.animator, s => shell!.UseSkin(s), ShellStates, 0f),
            ("Follower", follower?.animator, s => follower!.UseSkin(s), FollowerStates, 0f),
        ];
        for (int column = 0; column < forms.Length; column++)
        {
            var form = forms[column];
            if (form.Model == null)
                continue;
            Label(form.Name + " Title", form.Name, origin + new Vector3(column * columnStep, 0.9f, 0f), 26f);
            for (int row = 0; row < skins.Length; row++)
            {
                if (skins[row] is not { } skin)
                    continue;
                form.Dress!(skin);
                string skinName = row < skinNames.Length ? skinNames[row] : "Skin " + (row + 1);
                var place = new GameObject($"{form.Name} {skinName}");
                place.Transform.SetParent(Transform, false);
                place.Transform.Position = origin + new Vector3(column * columnStep, -row * rowStep, 0f);
                place.Transform.Rotation = MathX.FromEuler(0f, form.Yaw, 0f);
                float scale = column < formScales.Length ? formScales[column] : 1f;
                place.Transform.LocalScale = form.Model.Transform.Parent!.LocalScale * scale;
                var copy = Instantiate(form.Model, place.Transform, false);
                copy.eventReceiver = this;
                copy.GameObject.SetActive(true);
                if (copy.GetComponent<SkinnedMeshOutline>() is { } outline)
                {
                    outline.outlineMode = Outline.Mode.OutlineVisible;
                    outline.outlineColor = new Color(0, 0, 0, 1);
                    outline.outlineWidth = 2f;
                    outline.UpdateMaterialProperties();
                }
                if (column == 0)
                    Label(skinName, skinName, origin + new Vector3(-0.6f, -row * rowStep - 0.55f, 0f), 20f);
                _cells.Add(new Cell(form.Name, skinName, copy, form.States, form.Name == "Follower" ? place.Transform : null));
            }
        }
        foreach (var cell in _cells)
            Begin(cell, 0);
    }

    protected override void Update()
    {
        foreach (var cell in _cells)
        {
            cell.Left -= Time.DeltaTime;
            if (cell.Left <= 0f)
                Begin(cell, (cell.Index + 1) % cell.States.Length);
        }
    }

    // Receivers of the clips' events: the copies must not slow the game or sound like the real forms.
    private void Roar() => _roars++;

    private void SlowMotion()
    {
    }

    private void Begin(Cell cell, int index)
    {
        cell.Index = index;
        string state = cell.States[index];
        cell.Model.CrossFade(state, 0f, 0, 0f);
        cell.Left = MathF.Max(minimumHold, cell.Model.GetClipLength(state));
        if (cell.PopIn is { } pop && index == 0)
        {
            var size = pop.LocalScale == Vector3.Zero ? cell.PopInScale : pop.LocalScale;
            cell.PopInScale = size;
            pop.LocalScale = Vector3.Zero;
            cell.Tween?.Kill();
            cell.Tween = pop.DoScale(size, PopInTime).SetEase(Ease.OutBack);
            cell.Left = MathF.Max(cell.Left, 2f * PopInTime + 1f);
        }
    }

    private void Label(string name, string title, Vector3 at, float size)
    {
        var label = new GameObject(name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = at;
        var text = label.AddComponent<ScreenText>();
        text.text = title;
        text.fontSize = size;
        text.color = new Color(0.16f, 0.2f, 0.26f);
        text.centered = true;
        text.followObject = true;
    }

    protected override void OnDestroy()
    {
        foreach (var cell in _cells)
            cell.Tween?.Kill();
    }

    /// <summary>One copy of a form in one skin, with the state it plays.</summary>
    public sealed class Cell(string form, string skin, Animator model, string[] states, Transform? popIn)
    {
        public string Form { get; } = form;
        public string Skin { get; } = skin;
        public Animator Model { get; } = model;
        public string[] States { get; } = states;
        internal Transform? PopIn { get; } = popIn;
        internal Vector3 PopInScale { get; set; }
        internal Tween? Tween { get; set; }
        internal int Index { get; set; }
        internal float Left { get; set; }
        public string State => States[Index];
    }
}
