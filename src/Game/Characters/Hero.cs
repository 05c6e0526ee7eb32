using System.Numerics;
using Orlix;
using Platform.Scene;

namespace Characters;

/// <summary>The player's character. So far: its start data, its hit points and its death.</summary>
public class Hero : Character
{
    public PlaceType placeType = PlaceType.Ground;
    public SharedVariable<float>? stat_CurrentHp;
    public EventChannel? event_SaveData;
    public EventChannel? event_HeroTakeDamage;

    /// <summary>Start position and place type, taken on the first frame.</summary>
    public HeroInitData initData { get; set; }

    /// <summary>Places a freshly made hero (a revive) before its first frame.</summary>
    public void Init(HeroInitData heroInitData)
    {
        Transform.Position = heroInitData.position;
        placeType = heroInitData.placeType;
    }

    protected override void Start()
    {
        initData = new HeroInitData(Transform.Position, placeType);
    }

    /// <summary>Where the head's look-at follows while the player aims.</summary>
    public void SetLookAtTarget(Transform? target) => LookAtTarget = target;

    public Transform? LookAtTarget { get; private set; }

    public Transform GetChestTransform() => chest ?? Transform;

    /// <summary>Takes hit points off the saved total; at zero the hero dies.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead)
            return;
        float left = (stat_CurrentHp?.Value ?? hp) - dmg;
        if (left <= 0)
            left = 0;
        if (stat_CurrentHp != null)
            stat_CurrentHp.Value = left;
        hp = left;
        event_SaveData?.Raise();
        event_HeroTakeDamage?.Raise();
        if (left == 0)
            SetDead();
    }
}
