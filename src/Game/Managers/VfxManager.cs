/*
 * Lends out pooled particle effects cloned from the VfxData templates and passes shock wave
 * requests to a ScreenShockWave on the same object. Awake publishes the instance and fills the
 * pools named in the prewarm table; GetEffect then finds the pool of a kind, takes an instance
 * that is not playing or clones another, and shows, places and plays it. Callers give nothing
 * back, since an instance counts as available once it stops playing. A new single-template kind
 * needs an arm in both GetTemplate and GetPool, because each switch throws for a kind it does not
 * list.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Assets;

namespace Managers;

/// <summary>Plays every particle effect of the game from pools, one per effect kind, and the screen shock wave.</summary>
/// <remarks>
/// Pools are filled when the manager is created and only grow: a request takes the first instance of its kind that
/// has finished playing, or makes one more. Instances stay children of the manager for its whole life; callers may
/// turn what they get but never destroy it.
/// </remarks>
public class VfxManager : Behaviour
{
    /// <summary>
    /// Logged when TakeSingle has to grow a pool; TakeAny grows its pool without a message.
    /// </summary>
    private const string InitEffectWarning = "VfxManager: Init effect: ";

    private static readonly HostLocal<VfxManager> _instance = new();

    // The frequent kinds are made before play so that a burst of hits creates nothing.
    private static readonly (EffectType Type, int Count)[] _prewarm =
    [
        (EffectType.Blood, 5),
        (EffectType.TentacleCollision, 15),
        (EffectType.BombExplosion, 5),
        (EffectType.FeatherExplosion, 2),
        (EffectType.AttentionText, 2),
        (EffectType.HitText, 2),
        (EffectType.MissText, 5),
        (EffectType.TarskLiquidExplosion_Default, 5),
        (EffectType.TarskLiquidExplosionDirection_Default, 2),
        (EffectType.TarskLiquidExplosion_Black, 5),
        (EffectType.TarskLiquidExplosionDirection_Black, 2),
        (EffectType.TarskLiquidExplosion_Red, 5),
        (EffectType.TarskLiquidExplosionDirection_Red, 2),
        (EffectType.TarskLiquidExplosion_Gray, 5),
        (EffectType.TarskLiquidExplosionDirection_Gray, 2),
        (EffectType.TarskLiquidExplosion_White, 5),
        (EffectType.TarskLiquidExplosionDirection_White, 2),
        (EffectType.TarskLiquidExplosion_Yellow, 5),
        (EffectType.TarskLiquidExplosionDirection_Yellow, 2),
        (EffectType.TarskLiquidExplosion_Purple, 5),
        (EffectType.TarskLiquidExplosionDirection_Purple, 2),
        (EffectType.BulletCollision, 5),
        (EffectType.LightningExplosion, 2),
        (EffectType.TeleportBall, 1),
    ];

    /// <summary>
    /// Read with null checks: if it is unset when Awake runs, the pools stay empty and nothing is
    /// reported.
    /// </summary>
    [Required]
    public VfxData? vfxData;

    /// <summary>
    /// The four wave settings are read at each PlayShockWave call, so a change reaches the next
    /// wave started.
    /// </summary>
    public float shockWaveSpeed = 1.5f;

    public float shockWaveMaxRadius = 0.9f;

    public float shockWaveMaxAmplitude = 0.03f;

    public float shockWaveWaveSize = 0.1f;

    /// <summary>
    /// One list per kind, reached through GetPool. Requests scan from the front and new clones go
    /// to the end; taking an effect does not remove it, and only PrewarmEffect empties a list.
    /// </summary>
    private readonly List<ParticleSystem> _bloodEffects = [];
    private readonly List<ParticleSystem> _robotBloodEffects = [];
    private readonly List<ParticleSystem> _tentacleCollisionEffects = [];
    private readonly List<ParticleSystem> _tentacleSmallCollisionEffects = [];
    private readonly List<ParticleSystem> _bombExplosionEffects = [];
    private readonly List<ParticleSystem> _featherExplosionEffects = [];
    private readonly List<ParticleSystem> _attentionTextEffects = [];
    private readonly List<ParticleSystem> _hitTextEffects = [];
    private readonly List<ParticleSystem> _missTextEffects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Default_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Default_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Black_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Black_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Red_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Red_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Gray_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Gray_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_White_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_White_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Yellow_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Yellow_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosion_Purple_Effects = [];
    private readonly List<ParticleSystem> _tarskLiquidExplosionDirection_Purple_Effects = [];
    private readonly List<ParticleSystem> _bulletCollisionEffects = [];
    private readonly List<ParticleSystem> _lightningExplosionEffects = [];
    private readonly List<ParticleSystem> _teleportBallEffects = [];
    private readonly List<ParticleSystem> _energyBulletMuzzleEffects = [];
    private readonly List<ParticleSystem> _energyBulletExplosionEffects = [];

    /// <summary>
    /// Null until Awake has run; PlayShockWave does nothing before that.
    /// </summary>
    private ScreenShockWave? _shockWave;

    /// <summary>The latest effects manager created in this game.</summary>
    public static VfxManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake()
    {
        // Published before the steps that can throw, so the manager can be reached through
        // Instance even when an unset text template makes this method fail at its end.
        _instance.Value = this;
        // A component already on the object is kept, with whatever setup it has; one is added only
        // when there is none.
        _shockWave = GetComponent<ScreenShockWave>() ?? GameObject.AddComponent<ScreenShockWave>();
        string? unset = FindUnsetTextTemplates();
        // Kinds missing from the table, such as RobotBlood and EnergyBulletMuzzle, start with an
        // empty pool and get their first instance on request.
        foreach (var (type, count) in _prewarm)
            PrewarmEffect(type, count);
        // Reported after the pools are filled, so the kinds that are sound still play.
        if (unset != null)
            throw new InvalidDataException(unset);
    }

    /// <summary>A playing effect of <paramref name="type"/> at <paramref name="position"/>; none when the kind has no template.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> is not an effect kind.</exception>
    public ParticleSystem? GetEffect(Vector3 position, EffectType type)
    {
        // An unknown kind throws here, before any template is looked up. For the text kinds the
        // length of the list decides the path, not how many entries are set: a list of one goes
        // through TakeSingle, while a list of two with one null entry goes through TakeAny.
        var pool = GetPool(type);
        // Only the text kinds draw among several templates; the others take their one template without an array.
        var effect = type is EffectType.AttentionText or EffectType.HitText
            ? GetTemplates(type) switch
            {
                [] => null,
                [var one] => TakeSingle(type, one, pool),
                var many => TakeAny(many, pool),
            }
            : TakeSingle(type, GetTemplate(type), pool);
        // Reached with null only when no instance was free and there was no set template to clone.
        if (effect == null)
            return null;
        // Prewarmed and cleared instances are hidden, so the object must be switched on before it
        // can play.
        effect.GameObject.SetActive(true);
        // Set before Play so the burst does not begin where the instance was last used. Rotation
        // is not reset: an instance keeps the turn its previous caller gave it, so a caller that
        // needs a direction must set it on each request.
        effect.Transform.Position = position;
        // Playing is also what reserves the instance; until this call IsFree still reports it as
        // available.
        effect.Play();
        // The result is on loan only while it plays. Once it finishes, the next request of the
        // same kind may move and restart it, so a caller should not keep the reference for later
        // use.
        return effect;
    }

    /// <summary>Stops and hides every pooled effect; the pools keep their instances.</summary>
    public void Clear()
    {
        // Walks the whole enum, so a member without an arm in GetPool would throw here and leave
        // the kinds after it uncleared.
        foreach (var type in Enum.GetValues<EffectType>())
            ClearEffect(type);
    }

    /// <summary>Starts the screen shock wave on <paramref name="target"/> with this manager's settings; reversed, it closes in.</summary>
    public void PlayShockWave(GameObject target, bool reverse)
    {
        ArgumentNullException.ThrowIfNull(target);
        _shockWave?.Play(target.Transform, shockWaveSpeed, shockWaveMaxRadius, shockWaveMaxAmplitude, shockWaveWaveSize, reverse);
    }

    /// <summary>The templates of a kind: one slot (set or not) for most kinds, the list itself for the text kinds.</summary>
    internal ParticleSystem?[] GetTemplates(EffectType type) => type switch
    {
        EffectType.AttentionText => vfxData?.attentionText ?? [],
        EffectType.HitText => vfxData?.hitText ?? [],
        _ => [GetTemplate(type)],
    };

    /// <summary>The one template slot of a kind other than the text kinds.</summary>
    private ParticleSystem? GetTemplate(EffectType type)
    {
        var d = vfxData;
        // The two text kinds have no arm and would throw; GetEffect and GetTemplates send them to
        // their arrays before coming here. With no vfxData, each listed kind gives null.
        return type switch
        {
            EffectType.Blood => d?.bloodExplosion,
            EffectType.TentacleCollision => d?.tentacleCollisionEffect,
            EffectType.TentacleSmallCollision => d?.tentacleSmallCollisionEffect,
            EffectType.MissText => d?.missText,
            EffectType.BombExplosion => d?.bombExplosionEffect,
            EffectType.TarskLiquidExplosion_Black => d?.tarskLiquidExplosion_Black,
            EffectType.TarskLiquidExplosionDirection_Black => d?.tarskLiquidExplosionDirection_Black,
            EffectType.TarskLiquidExplosion_Red => d?.tarskLiquidExplosion_Red,
            EffectType.TarskLiquidExplosionDirection_Red => d?.tarskLiquidExplosionDirection_Red,
            EffectType.TarskLiquidExplosion_Gray => d?.tarskLiquidExplosion_Gray,
            EffectType.TarskLiquidExplosionDirection_Gray => d?.tarskLiquidExplosionDirection_Gray,
            EffectType.TarskLiquidExplosion_White => d?.tarskLiquidExplosion_White,
            EffectType.TarskLiquidExplosionDirection_White => d?.tarskLiquidExplosionDirection_White,
            EffectType.TarskLiquidExplosion_Yellow => d?.tarskLiquidExplosion_Yellow,
            EffectType.TarskLiquidExplosionDirection_Yellow => d?.tarskLiquidExplosionDirection_Yellow,
            EffectType.TarskLiquidExplosion_Purple => d?.tarskLiquidExplosion_Purple,
            EffectType.TarskLiquidExplosionDirection_Purple => d?.tarskLiquidExplosionDirection_Purple,
            EffectType.TarskLiquidExplosion_Default => d?.tarskLiquidExplosion_Default,
            EffectType.TarskLiquidExplosionDirection_Default => d?.tarskLiquidExplosionDirection_Default,
            EffectType.BulletCollision => d?.bulletCollisionEffect,
            EffectType.LightningExplosion => d?.lightningExplosionEffect,
            EffectType.TeleportBall => d?.teleportBallEffect,
            EffectType.EnergyBulletMuzzle => d?.energyBulletMuzzleEffect,
            EffectType.EnergyBulletExplosion => d?.energyBulletExplosionEffect,
            EffectType.RobotBlood => d?.robotBloodExplosion,
            EffectType.FeatherExplosion => d?.featherExplosionEffect,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an effect kind"),
        };
    }

    /// <summary>The instances of a kind, in the order they were made.</summary>
    internal List<ParticleSystem> GetPool(EffectType type) => type switch
    {
        EffectType.Blood => _bloodEffects,
        EffectType.TentacleCollision => _tentacleCollisionEffects,
        EffectType.TentacleSmallCollision => _tentacleSmallCollisionEffects,
        EffectType.AttentionText => _attentionTextEffects,
        EffectType.HitText => _hitTextEffects,
        EffectType.MissText => _missTextEffects,
        EffectType.BombExplosion => _bombExplosionEffects,
        EffectType.TarskLiquidExplosion_Black => _tarskLiquidExplosion_Black_Effects,
        EffectType.TarskLiquidExplosionDirection_Black => _tarskLiquidExplosionDirection_Black_Effects,
        EffectType.TarskLiquidExplosion_Red => _tarskLiquidExplosion_Red_Effects,
        EffectType.TarskLiquidExplosionDirection_Red => _tarskLiquidExplosionDirection_Red_Effects,
        EffectType.TarskLiquidExplosion_Gray => _tarskLiquidExplosion_Gray_Effects,
        EffectType.TarskLiquidExplosionDirection_Gray => _tarskLiquidExplosionDirection_Gray_Effects,
        EffectType.TarskLiquidExplosion_White => _tarskLiquidExplosion_White_Effects,
        EffectType.TarskLiquidExplosionDirection_White => _tarskLiquidExplosionDirection_White_Effects,
        EffectType.TarskLiquidExplosion_Yellow => _tarskLiquidExplosion_Yellow_Effects,
        EffectType.TarskLiquidExplosionDirection_Yellow => _tarskLiquidExplosionDirection_Yellow_Effects,
        EffectType.TarskLiquidExplosion_Purple => _tarskLiquidExplosion_Purple_Effects,
        EffectType.TarskLiquidExplosionDirection_Purple => _tarskLiquidExplosionDirection_Purple_Effects,
        EffectType.TarskLiquidExplosion_Default => _tarskLiquidExplosion_Default_Effects,
        EffectType.TarskLiquidExplosionDirection_Default => _tarskLiquidExplosionDirection_Default_Effects,
        EffectType.BulletCollision => _bulletCollisionEffects,
        EffectType.LightningExplosion => _lightningExplosionEffects,
        EffectType.TeleportBall => _teleportBallEffects,
        EffectType.EnergyBulletMuzzle => _energyBulletMuzzleEffects,
        EffectType.EnergyBulletExplosion => _energyBulletExplosionEffects,
        EffectType.RobotBlood => _robotBloodEffects,
        EffectType.FeatherExplosion => _featherExplosionEffects,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an effect kind"),
    };

    /// <summary>Refills a kind's pool with <paramref name="count"/> hidden instances (of every template, for the text kinds).</summary>
    internal void PrewarmEffect(EffectType type, int count)
    {
        var templates = GetTemplates(type);
        // Only an empty text list stops here, leaving its pool as it was. A single-slot kind
        // yields an array of one even when the slot is null, and the null test in the loop then
        // skips it.
        if (templates.Length == 0)
            return;
        var pool = GetPool(type);
        // Forgets the instances without destroying them. Awake calls this while the pools are
        // empty; on a filled pool, the old instances would remain children of the manager but be
        // out of reach of GetEffect and ClearEffect.
        pool.Clear();
        for (int i = 0; i < count; i++)
        {
            // The count applies per template: HitText with a count of 2 and three set templates
            // makes six instances, in the order 1, 2, 3, 1, 2, 3, so each template is equally
            // represented.
            foreach (var template in templates)
            {
                if (template != null)
                    pool.Add(Create(template, active: false));
            }
        }
    }

    /// <summary>Stops and hides every instance of a kind.</summary>
    internal void ClearEffect(EffectType type)
    {
        // Covers instances still playing, including any a caller holds; all of them are free for
        // the next request.
        foreach (var effect in GetPool(type))
        {
            // Live particles are cleared along with the emission, so no remains of the old burst
            // show when the instance is switched on again.
            effect.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            effect.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Reuses the earliest free instance and grows the pool by one only when all are playing. With
    /// five Blood instances prewarmed, a sixth overlapping request makes a sixth, and the pool then
    /// stays at six until more overlap.
    /// </summary>
    private ParticleSystem? TakeSingle(EffectType type, ParticleSystem? template, List<ParticleSystem> pool)
    {
        foreach (var effect in pool)
        {
            if (IsFree(effect))
                return effect;
        }
        // Checked after the scan, so a free pooled instance is still handed out when the template
        // slot is empty.
        if (template == null)
            return null;
        var made = Create(template, active: true);
        pool.Add(made);
        // Signals that the prewarmed count was too small for the demand; a kind that is not
        // prewarmed logs this on its first request.
        Log.Warning(InitEffectWarning + type);
        return made;
    }

    /// <summary>
    /// Draws evenly among the free instances, or among the set templates when none is free. Both
    /// draws count the candidates first and then walk to the chosen one, which avoids building a
    /// temporary list on each request.
    /// </summary>
    private ParticleSystem? TakeAny(ParticleSystem?[] templates, List<ParticleSystem> pool)
    {
        int free = 0;
        foreach (var effect in pool)
        {
            if (IsFree(effect))
                free++;
        }
        var random = RandomSource.Current;
        if (free > 0)
        {
            // The upper bound is exclusive, so pick runs from 0 to free - 1. With instances 0, 2
            // and 5 free and a pick of 1, instance 0 lowers it to 0 and instance 2 is returned.
            int pick = random.Next(0, free);
            foreach (var effect in pool)
            {
                // The order of the two tests matters: pick must go down only for free instances,
                // or the walk could end without a match.
                if (IsFree(effect) && pick-- == 0)
                    return effect;
            }
        }
        // An unset entry was reported when the manager was made; growth draws among the templates that are set.
        int set = 0;
        foreach (var template in templates)
        {
            if (template != null)
                set++;
        }
        // Leaves before the draw, which would otherwise have an empty range.
        if (set == 0)
            return null;
        int chosen = random.Next(0, set);
        foreach (var template in templates)
        {
            // The same countdown, skipping unset entries: for a list of A, null, B, set is 2, and
            // a chosen value of 1 passes A, ignores the null and clones B.
            if (template != null && chosen-- == 0)
            {
                var made = Create(template, active: true);
                pool.Add(made);
                return made;
            }
        }
        // Not reached in practice, since chosen is below set and the loop returns first; the
        // language still requires a value on this path.
        return null;
    }

    // Finished playing is free again, shown or not; nothing hands an effect back explicitly.
    private static bool IsFree(ParticleSystem effect) => !effect.IsPlaying;

    /// <summary>
    /// Parents the clone to the manager. It does not add it to a pool; each caller must do that, or
    /// the clone could be neither reused nor cleared.
    /// </summary>
    private ParticleSystem Create(ParticleSystem template, bool active)
    {
        var effect = Instantiate(template, Transform);
        if (!active)
            effect.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>
    /// Gathers the problems of both text lists into one message, so a single run names each unset
    /// entry; null means there are none. Single-slot templates are not checked, as an unset one is
    /// allowed.
    /// </summary>
    private string? FindUnsetTextTemplates()
    {
        var problems = new List<string>();
        Check(EffectType.AttentionText, nameof(VfxData.attentionText), vfxData?.attentionText);
        Check(EffectType.HitText, nameof(VfxData.hitText), vfxData?.hitText);
        return problems.Count == 0 ? null : string.Join("; ", problems);

        void Check(EffectType type, string field, ParticleSystem?[]? list)
        {
            // A missing list ends the loop at once and counts as no problem, the same as an empty
            // one.
            for (int i = 0; list != null && i < list.Length; i++)
            {
                // A null second entry in hitText, for example, is reported as VfxData.hitText[1].
                if (list[i] == null)
                    problems.Add($"VfxData.{field}[{i}] is unset: every {type} template must name an effect prefab");
            }
        }
    }
}
