using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;

namespace Blocks;

/// <summary>
/// A platform driven by a movable block: odd moves go up, even ones down. While it moves its sign for the way it goes
/// is lit, its gears turn, its chains follow and its motor runs; each arrival rings its bell once. Riders parent
/// themselves to the platform through <see cref="AddChild"/>.
/// </summary>
/// <remarks>
/// The route's first leg must go up, the way the first move is shown and timed; a route that starts down is a data
/// error. The counter only grows; its parity alone gives the direction.
/// </remarks>
public class Elevator : AudioLoopBlock
{
    public MovableBlock? movableBlock;

    public ElevatorChain?[] elevatorChains = [];

    /// <summary>Gears, turning only during a move, the other way on each move.</summary>
    public RotatableBlock?[] rotatableBlocks = [];

    /// <summary>Where the small dust effects play as a move starts and ends.</summary>
    public Transform?[] movingEffectPoints = [];

    public Renderer?[] upImages = [];

    public Renderer?[] downImages = [];

    public AudioClip?[] dingSfx = [];

    public AudioClip?[] startSfx = [];

    public AudioClip?[] stopSfx = [];

    private bool _moving;
    private int _counter;
    private List<Transform>? _children;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool isMoving => _moving;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public float speed => movableBlock != null ? movableBlock.speed : 0f;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public Vector3 moveDirection => _counter % 2 == 1 ? Vector3.UnitY : -Vector3.UnitY;

    protected override void Awake()
    {
        if (movableBlock == null)
            throw new InvalidOperationException($"An elevator needs its platform ('{Path}': Elevator.movableBlock is not set).");
        var route = movableBlock.positions;
        if (route.Length < 2 || route[0] == null || route[1] == null || route[1]!.LocalPosition.Y <= route[0]!.LocalPosition.Y)
            throw new InvalidOperationException($"The first leg of the elevator '{Path}' must go up: its first move is shown and timed as up.");
        movableBlock.onStartMove = () => SetMoving(true);
        movableBlock.onStartDelay = OnArrival;
        movableBlock.onDelay = () =>
        {
            SetMoving(false);
            ShowSigns(up: false, down: false);
        };
    }

    protected override void Start()
    {
        DrawChains();
        if (audioSource != null)
            audioSource.Enabled = false;
    }

    protected override void Update()
    {
        if (_moving)
            DrawChains();
    }

    /// <summary>The motor runs only while the sound setting is on and the elevator moves.</summary>
    public override void PlaySfx()
    {
        if (audioSource != null)
            audioSource.Enabled = setting_SoundEnable?.Value == true && _moving;
    }

    /// <summary>Makes <paramref name="child"/> ride the platform, its world position kept; a rider is listed once.</summary>
    public void AddChild(Transform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (movableBlock == null)
            return;
        child.SetParent(movableBlock.Transform, true);
        _children ??= [];
        if (!_children.Contains(child))
            _children.Add(child);
    }

    private void SetMoving(bool val)
    {
        bool wasMoving = _moving;
        _moving = val;
        if (val)
            _counter++;
        foreach (var gear in rotatableBlocks)
        {
            if (gear == null)
                continue;
            gear.Enabled = val;
            if (val)
                gear.speed = -gear.speed;
        }
        if (!val)
        {
            // A wait already under way leaves the motor alone.
            if (wasMoving)
                PlaySfx();
            return;
        }
        bool up = _counter % 2 == 1;
        ShowSigns(up, !up);
        SoundManager.Instance?.PlaySfx(startSfx, 1f);
        MovingEffect();
    }

    private void MovingEffect()
    {
        foreach (var point in movingEffectPoints)
        {
            if (point != null)
                VfxManager.Instance?.GetEffect(point.Position, EffectType.TentacleSmallCollision);
        }
        PlaySfx();
    }

    private void OnArrival()
    {
        if (_counter == 0)
            return;
        MovingEffect();
        if (audioSource != null)
            audioSource.Enabled = false;
        SoundManager.Instance?.PlaySfx(stopSfx, 1f);
        SoundManager.Instance?.PlaySfx(dingSfx, 1f);
    }

    private void ShowSigns(bool up, bool down)
    {
        foreach (var sign in upImages)
            sign?.GameObject.SetActive(up);
        foreach (var sign in downImages)
            sign?.GameObject.SetActive(down);
    }

    private void DrawChains()
    {
        foreach (var chain in elevatorChains)
            chain?.Draw();
    }
}
