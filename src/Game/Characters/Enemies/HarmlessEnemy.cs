using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// An enemy that never strikes: it stands looping its idle clips, or sits, with an idle sound now and then, until the
/// hero kills it; it counts toward the win.
/// </summary>
/// <remarks>Its loops run in game time until it dies or its object goes.</remarks>
public class HarmlessEnemy : Enemy
{
    public enum AnimationType
    {
        Idle = 0,
        Sit = 1,
    }

    private const string SitState = "Sit";
    private const float IdleSfxChance = 0.5f;
    private const float DieSfxDelay = 0.25f;
    private const float MinIdleHold = 1f;
    private const float MaxIdleHold = 3f;
    private const float MinSitSfxGap = 3f;
    private const float MaxSitSfxGap = 5f;

    /// <summary>What the enemy does while it waits.</summary>
    public AnimationType animationType = AnimationType.Idle;

    public AudioClip?[] dieSfx = [];

    public AudioClip?[] idleSfx = [];

    private PulledProperty? _pulledProperty;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Head_M", "Hip_L", "Hip_R"];

    protected override void Awake()
    {
        base.Awake();
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        SetAnimation().Forget();
    }

    private async Task SetAnimation()
    {
        switch (animationType)
        {
            case AnimationType.Idle:
                var idles = Animator?.Controller?.Clips.Where(c => c.Name.Contains(IdleState, StringComparison.Ordinal)).ToList() ?? [];
                if (idles.Count > 0)
                    await LoopStates(idles);
                break;
            case AnimationType.Sit:
                ChangeAnimationState(SitState, StateTransition);
                PlayIdleSfxLoop().Forget();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(animationType), animationType, "expected Idle or Sit");
        }
    }

    // The object's own token ends the loop with it: a level that goes takes its living enemies along.
    private async Task LoopStates(List<Platform.Animation.AnimationClip> clips)
    {
        var token = DestroyToken;
        var random = RandomSource.Current;
        while (!isDead)
        {
            var clip = clips[random.Next(0, clips.Count)];
            ChangeAnimationState(clip.Name, StateTransition);
            PlayIdleSfx();
            await Wait.Seconds(clip.Length + random.Range(MinIdleHold, MaxIdleHold), token);
        }
    }

    private async Task PlayIdleSfxLoop()
    {
        var token = DestroyToken;
        var random = RandomSource.Current;
        while (!isDead)
        {
            await Wait.Seconds(random.Range(MinSitSfxGap, MaxSitSfxGap), token);
            if (!isDead)
                PlayIdleSfx();
        }
    }

    private void PlayIdleSfx()
    {
        if (RandomSource.Current.Range(0f, 1f) <= IdleSfxChance && IsSeen())
            SoundManager.Instance?.PlaySfx(idleSfx, 1f);
    }

    /// <summary>One of its own death sounds; an enemy given none sounds as every enemy does.</summary>
    public override void PlayDieSfx()
    {
        if (dieSfx.Length == 0)
        {
            base.PlayDieSfx();
            return;
        }
        SoundManager.Instance?.PlaySfxDelay(dieSfx, TimeManager.GetTime(DieSfxDelay), 1f).Forget();
    }
}
