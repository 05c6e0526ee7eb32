using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Weapons;

namespace Managers;

/// <summary>
/// The one pool of the projectiles shooters fire and of the aim lines they draw: two of each kind made when the
/// scene starts, more whenever none is free, none ever destroyed. Every pooled object is a child of the manager, so
/// it outlives level changes.
/// </summary>
/// <remarks>
/// A shot is free while its <see cref="Bullet.isReady"/> holds; a user takes one and shoots it in the same step. An
/// aim line is held from the moment it is handed out until its holder clears it. Only the level retry calls
/// <see cref="Clear"/>.
/// </remarks>
public class EnemyWeaponManager : Behaviour
{
    private const int PrewarmPasses = 2;

    private static readonly HostLocal<EnemyWeaponManager> _instance = new();

    public Bullet? bulletTemplate;

    public Rocket? rocketTemplate;

    public EnergyBullet? energyBulletTemplate;

    public ProjectileLine? projectileLineTemplate;

    private readonly List<Bullet> _bullets = [];
    private readonly List<Rocket> _rockets = [];
    private readonly List<EnergyBullet> _energyBullets = [];
    private readonly List<ProjectileLine> _projectileLines = [];

    private Material? _scrolledMaterial;
    private int _scrolledFrame = -1;

    public static EnemyWeaponManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    internal IReadOnlyList<Bullet> Bullets => _bullets;

    internal IReadOnlyList<Rocket> Rockets => _rockets;

    internal IReadOnlyList<EnergyBullet> EnergyBullets => _energyBullets;

    internal IReadOnlyList<ProjectileLine> ProjectileLines => _projectileLines;

    protected override void Awake()
    {
        _instance.Value = this;
        Init();
    }

    private void Init()
    {
        for (int i = 0; i < PrewarmPasses; i++)
        {
            InitBullet();
            InitRocket();
            InitEnergyBullet();
            InitProjectileLine();
        }
    }

    /// <summary>The first free bullet, or a new one.</summary>
    public Bullet GetReadyBullet() => FirstReady(_bullets) ?? InitBullet();

    public Rocket GetReadyRocket() => FirstReady(_rockets) ?? InitRocket();

    public EnergyBullet GetReadyEnergyBullet() => FirstReady(_energyBullets) ?? InitEnergyBullet();

    /// <summary>A free aim line, held for the caller until it clears it: two requests give two lines.</summary>
    public ProjectileLine GetReadyProjectileLine()
    {
        ProjectileLine? line = null;
        foreach (var candidate in _projectileLines)
        {
            if (candidate.IsReady())
            {
                line = candidate;
                break;
            }
        }
        line ??= InitProjectileLine();
        line.Reserve();
        return line;
    }

    /// <summary>Takes back everything in flight or drawn, with no effect, sound or damage; free objects are left alone.</summary>
    public void Clear()
    {
        ClearActiveBullets(_bullets);
        ClearActiveBullets(_energyBullets);
        ClearActiveBullets(_rockets);
        ClearActiveProjectileLine();
    }

    private static void ClearActiveBullets<T>(List<T> bullets) where T : Bullet
    {
        foreach (var bullet in bullets)
        {
            if (!bullet.isReady)
                bullet.Clear();
        }
    }

    private void ClearActiveProjectileLine()
    {
        foreach (var line in _projectileLines)
        {
            if (!line.IsReady())
                line.Clear();
        }
    }

    /// <summary>Whether the caller is the first this frame to scroll the lines' shared <paramref name="material"/>.</summary>
    internal bool ClaimLineScroll(Material material, int frame)
    {
        if (_scrolledFrame == frame && _scrolledMaterial == material)
            return false;
        _scrolledFrame = frame;
        _scrolledMaterial = material;
        return true;
    }

    private Bullet InitBullet() => Add(_bullets, bulletTemplate, nameof(bulletTemplate));

    private Rocket InitRocket() => Add(_rockets, rocketTemplate, nameof(rocketTemplate));

    private EnergyBullet InitEnergyBullet() => Add(_energyBullets, energyBulletTemplate, nameof(energyBulletTemplate));

    private ProjectileLine InitProjectileLine() => Add(_projectileLines, projectileLineTemplate, nameof(projectileLineTemplate));

    private T Add<T>(List<T> list, T? template, string field) where T : Component
    {
        if (template == null)
            throw new InvalidDataException($"'{Path}': {field} is unset; expected a {typeof(T).Name} template.");
        var made = Instantiate(template, Transform);
        made.GameObject.SetActive(false);
        list.Add(made);
        return made;
    }

    private static T? FirstReady<T>(List<T> list) where T : Bullet
    {
        foreach (var item in list)
        {
            if (item.isReady)
                return item;
        }
        return null;
    }
}
