using Orlix;
using Platform.Scene;

namespace Ui.Stat;

/// <summary>The hero's hit points as a row of hearts, one hit point each, halves shown.</summary>
/// <remarks>Refreshed by the channels wired to <see cref="UpdateHpItemsStatus"/>, and once on its first frame.</remarks>
public class HeroHpContainer : Behaviour
{
    private const float HalfTolerance = 0.01f;

    public SharedVariable<float>? stat_Hp;
    public SharedVariable<float>? stat_CurrentHp;

    private HeroHpItem[] _heroHpItems = [];

    public IReadOnlyList<HeroHpItem> Items => _heroHpItems;

    protected override void Awake() => CollectItems();

    // Without this the hearts would show the scene's authored state until the hero is first hurt or a level starts.
    protected override void Start() => UpdateHpItemsStatus();

    public void UpdateHpItemsStatus()
    {
        if (_heroHpItems.Length == 0)
            CollectItems();
        float max = stat_Hp?.Value ?? 0f;
        float current = stat_CurrentHp?.Value ?? 0f;
        for (int i = 0; i < _heroHpItems.Length; i++)
        {
            int k = i + 1;
            var lockStatus = max >= k ? HpItemLockStatus.Unlock
                : MathF.Abs(k - max - 0.5f) < HalfTolerance ? HpItemLockStatus.HalfLock
                : HpItemLockStatus.Lock;
            var fillStatus = current >= k ? HpItemFillStatus.Full
                : MathF.Abs(k - current - 0.5f) < HalfTolerance ? HpItemFillStatus.Half
                : HpItemFillStatus.Empty;
            _heroHpItems[i].SetStatus(fillStatus, lockStatus);
        }
    }

    private void CollectItems() => _heroHpItems = GetComponentsInChildren<HeroHpItem>();
}
