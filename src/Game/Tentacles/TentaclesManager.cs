using System.Numerics;
using Characters;
using Managers;
using Platform;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Utils;

namespace Tentacles;

/// <summary>
/// The one owner of the hero's tentacles: the back and snake-transform groups, a group per hand, and the stabbing
/// bundles under this object that the strength buff fires at every target and fans out towards the walls.
/// </summary>
/// <remarks>
/// The attacks only schedule: each bundle's delayed release, growth and callbacks run on after the call has
/// returned. <see cref="Clear"/> stops every strand at once but leaves releases still waiting on their delay.
/// </remarks>
public partial class TentaclesManager : SingletonBehaviour<TentaclesManager>
{
    private const float StabBeyondTarget = 0.25f;
    private const float StabDepth = 2f;
    private const float StabStagger = 0.05f;
    private const float FanStagger = 0.25f;
    private const float WithdrawAfter = 0.5f;
    private const float WithdrawSpread = 0.5f;
    private const float WallContactDistance = 5f;
    private const float WallShake = 1f;
    private const float WallShakeTime = 0.1f;
    private const float WallSoundVolume = 0.3f;
    private const int DirectionEffectEvery = 5;
    private const float ZeroLength = 1e-5f;
    private const float ComboStrikeForce = 50f;

    [Required] public TentaclesBackGroup? tentaclesBackGroup;
    [Required] public TentaclesBackGroup? tentaclesSnakeTransformGroup;
    [Required] public TentaclesHandGroup? tentaclesRightHandGroup;
    [Required] public TentaclesHandGroup? tentaclesLeftHandGroup;

    private IStabbingTentacleGroup[] _stabbingTentaclesGroups = [];

    // Strikes on their way: a bundle released at a target whose first strand has not arrived. A clear drops them
    // all, since a cleared bundle never arrives; the run tells a strike scheduled before a clear from a later one.
    private int _pendingStrikes;
    private int _strikeRun;

    /// <summary>A stab's bundle is still on its way to a target it will strike.</summary>
    public bool StrikesPending => _pendingStrikes > 0;

    /// <summary>The stabbing bundles under this object, in hierarchy order.</summary>
    public IReadOnlyList<IStabbingTentacleGroup> StabbingTentaclesGroups => _stabbingTentaclesGroups;

    protected override void AwakeSingleton()
    {
        _stabbingTentaclesGroups = [.. GetComponentsInChildren<IStabbingTentacleGroup>()];
        if (_stabbingTentaclesGroups.Length < Constants.StabbingWallDirections)
            Log.Warning($"TentaclesManager: {_stabbingTentaclesGroups.Length} stabbing bundles under '{Path}'; the fan expects {Constants.StabbingWallDirections}");
    }

    /// <summary>Stops every tentacle and hides it at once: the four groups, then every bundle.</summary>
    public void Clear()
    {
        tentaclesBackGroup?.Clear();
        tentaclesRightHandGroup?.Clear();
        tentaclesLeftHandGroup?.Clear();
        tentaclesSnakeTransformGroup?.Clear();
        foreach (var bundle in _stabbingTentaclesGroups)
            bundle.Clear();
        _pendingStrikes = 0;
        _strikeRun++;
    }

    /// <summary>Gives every tentacle <paramref name="material"/>, in the order of <see cref="Clear"/>.</summary>
    public void UseSkin(Material material)
    {
        tentaclesBackGroup?.UseSkin(material);
        tentaclesRightHandGroup?.UseSkin(material);
        tentaclesLeftHandGroup?.UseSkin(material);
        tentaclesSnakeTransformGroup?.UseSkin(material);
        foreach (var bundle in _stabbingTentaclesGroups)
            bundle.UseSkin(material);
    }

    /// <summary>
    /// The strength buff's stab: a bundle at each target in order, struck as it arrives, and the bundles left over
    /// fanned out from <paramref name="start"/> towards the walls around <paramref name="placeType"/>.
    /// </summary>
    /// <remarks>
    /// Completes in the same frame; everything else follows through the bundles. Targets beyond the bundles are not
    /// stabbed. A strike whose target is gone, or whose attempt was replaced by a retry or a revive, does nothing.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="placeType"/> is not Ground, Wall, Ceil or Air (after the targets' bundles were scheduled).</exception>
    public Task ReleaseStabbingTentacles(Transform start, IStabbable[] stabbableObjects, PlaceType placeType, bool isFlip, HeroSkin heroSkin)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(stabbableObjects);
        ArgumentNullException.ThrowIfNull(heroSkin);
        var from = start.Position;
        bool withdraw = placeType != PlaceType.Air;
        var attempt = StabAttempt.Now();
        int used = StabTargets(start, from, stabbableObjects, withdraw, heroSkin, attempt);
        try
        {
            var directions = GetStabbingWallDirections(placeType, isFlip, Math.Max(0, Constants.StabbingWallDirections - used));
            FanOut(start, from, directions, used, withdraw, heroSkin);
        }
        catch (ArgumentOutOfRangeException e)
        {
            return Task.FromException(e);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// The team-up combo: one bundle along each record, as many as there are bundles. A record's enemy is finished
    /// as its bundle arrives, with the burst of <paramref name="heroSkin"/>, and the bundle withdraws as a buff
    /// strike's does; completes <paramref name="unReleaseAfter"/> seconds after the last strike has landed.
    /// </summary>
    /// <remarks>A record without an enemy is drawn and held until the next <see cref="Clear"/>, which also drops the strikes still on their way.</remarks>
    public async Task ReleaseStabbingTentacles(StabData[] data, float unReleaseAfter, HeroSkin? heroSkin = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var attempt = StabAttempt.Now();
        int run = _strikeRun;
        for (int i = 0; i < data.Length && i < _stabbingTentaclesGroups.Length; i++)
        {
            var bundle = _stabbingTentaclesGroups[i];
            var stab = data[i];
            if (stab.pulledProperty == null || !stab.start.IsAlive())
            {
                bundle.Release(stab);
                continue;
            }
            var along = Direction(stab.target - stab.start.Position);
            var u = along == Vector3.Zero ? Vector3.UnitY : along;
            bundle.Release(stab.start, stab.target, 0f, Strike(() =>
            {
                if (!attempt.Holds())
                    return;
                UnReleaseStabbingTentacles(bundle, WithdrawAfter);
                if (stab.pulledProperty.IsAlive() && stab.pulledProperty.enemy.IsAlive())
                    stab.pulledProperty.TakeDamage(u, ComboStrikeForce);
                if (heroSkin != null)
                    TurnedEffect(stab.target, heroSkin.tarskLiquidExplosion, u);
            }));
        }
        if (_pendingStrikes > 0)
            await Wait.Until(() => _pendingStrikes == 0 || _strikeRun != run);
        await Util.Delay(unReleaseAfter);
    }

    /// <summary>Withdraws <paramref name="tentaclesGroup"/> after <paramref name="unReleaseAfter"/> and up to half a second more of game time.</summary>
    public void UnReleaseStabbingTentacles(IStabbingTentacleGroup tentaclesGroup, float unReleaseAfter)
    {
        ArgumentNullException.ThrowIfNull(tentaclesGroup);
        float delay = unReleaseAfter + RandomSource.Current.Range(0f, WithdrawSpread);
        Util.ActionDelay(() =>
        {
            if (tentaclesGroup is not EngineObject owner || owner.IsAlive())
                tentaclesGroup.UnRelease();
        }, delay).Forget();
    }

    private int StabTargets(Transform start, Vector3 from, IStabbable[] targets, bool withdraw, HeroSkin heroSkin, StabAttempt attempt)
    {
        int count = Math.Min(targets.Length, _stabbingTentaclesGroups.Length);
        float delay = 0f;
        for (int j = 0; j < count; j++)
        {
            var bundle = _stabbingTentaclesGroups[j];
            var target = targets[j];
            var at = target.GetTarget();
            var direction = Direction(at - from);
            bundle.Release(start, new Vector3(at.X + StabBeyondTarget * direction.X, at.Y + StabBeyondTarget * direction.Y, StabDepth), delay, Strike(() =>
            {
                if (!attempt.Holds() || target is EngineObject gone && !gone.IsAlive())
                    return;
                if (withdraw)
                    UnReleaseStabbingTentacles(bundle, WithdrawAfter);
                target.OnStab(direction);
                TurnedEffect(at, heroSkin.tarskLiquidExplosion, direction);
            }));
            delay += RandomSource.Current.Range(0f, StabStagger);
        }
        return count;
    }

    private void FanOut(Transform start, Vector3 from, Vector3[] directions, int used, bool withdraw, HeroSkin heroSkin)
    {
        int i = used;
        var flat = new Vector3(from.X, from.Y, 0f);
        foreach (var d in directions)
        {
            if (i >= _stabbingTentaclesGroups.Length)
                return;
            if (Util.GetRaycastHit(flat, d, Layer.Wall) is not { } hit)
                continue;
            var bundle = _stabbingTentaclesGroups[i];
            var u = Direction(d);
            var wall = hit.Point;
            bool contact = new Vector2(wall.X - from.X, wall.Y - from.Y).Length() <= WallContactDistance;
            Action onArrive = (contact, withdraw) switch
            {
                (true, _) => () =>
                {
                    if (withdraw)
                        UnReleaseStabbingTentacles(bundle, WithdrawAfter);
                    VfxManager.Instance?.GetEffect(new Vector3(wall.X, wall.Y, 0f), EffectType.TentacleCollision);
                    CameraManager.Instance?.Shake(WallShake, WallShakeTime);
                    SoundManager.Instance?.PlaySfx(HeroSfx.TentacleWallCollision, WallSoundVolume);
                },
                (false, true) => () => UnReleaseStabbingTentacles(bundle, WithdrawAfter),
                _ => static () => { },
            };
            var end = new Vector3(from.X + Constants.StabbingWallDistance * u.X, from.Y + Constants.StabbingWallDistance * u.Y, StabDepth);
            bundle.Release(start, end, RandomSource.Current.Range(0f, FanStagger), onArrive);
            i++;
            if (i % DirectionEffectEvery == 0)
                TurnedEffect(flat, heroSkin.tarskLiquidExplosionDirection, d);
        }
    }

    // Counts the strike as on its way until its bundle has arrived and struck: the kill it makes still falls inside the stab.
    private Action Strike(Action strike)
    {
        int run = _strikeRun;
        _pendingStrikes++;
        return () =>
        {
            try
            {
                strike();
            }
            finally
            {
                if (run == _strikeRun && _pendingStrikes > 0)
                    _pendingStrikes--;
            }
        };
    }

    private static void TurnedEffect(Vector3 at, EffectType type, Vector3 up)
    {
        var effect = VfxManager.Instance?.GetEffect(at, type);
        if (effect != null && up.LengthSquared() > ZeroLength * ZeroLength)
            effect.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
    }

    private static Vector3 Direction(Vector3 v) => v.Length() > ZeroLength ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>The level and the attempt a stab was fired in: a strike that lands after either changed does nothing.</summary>
    private readonly record struct StabAttempt(Level? Level, int Attempt)
    {
        public static StabAttempt Now() => new(LevelManager.Instance?.currentLevel, GameManager.Instance?.Attempt ?? 0);

        public bool Holds() => LevelManager.Instance?.currentLevel == Level && (GameManager.Instance?.Attempt ?? 0) == Attempt;
    }
}
