/*
 * Turns a fill and a lock status into which of the heart's four pictures show, and sets the full
 * picture's fill amount.
 */
using Platform.UI;

namespace Ui.Stat;

/// <summary>One heart of the hit-point row: locked, half locked or open, and full, half or empty.</summary>
public class HeroHpItem : Platform.Scene.Behaviour
{
    public Image? fullImage;
    public Image? lockImage;
    public Image? halfLockImage;
    public Image? emptyImage;

    public void SetStatus(HpItemFillStatus fillStatus, HpItemLockStatus lockStatus)
    {
        SetShown(lockImage, lockStatus == HpItemLockStatus.Lock);
        SetShown(halfLockImage, lockStatus == HpItemLockStatus.HalfLock);
        bool open = lockStatus is HpItemLockStatus.HalfLock or HpItemLockStatus.Unlock;
        // The pattern is tested first and then joined with open, so a locked heart hides its full
        // picture even when its fill status is Full.
        SetShown(fullImage, fillStatus is HpItemFillStatus.Full or HpItemFillStatus.Half && open);
        float fill = fillStatus switch
        {
            HpItemFillStatus.Full => 1f,
            HpItemFillStatus.Empty => 0f,
            HpItemFillStatus.Half => 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(fillStatus), fillStatus, null),
        };
        if (fullImage != null)
            fullImage.fillAmount = fill;
        // A half heart shows both pictures: the full one at fill 0.5 and the empty one.
        SetShown(emptyImage, fillStatus is HpItemFillStatus.Empty or HpItemFillStatus.Half);
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image != null && image.GameObject.ActiveSelf != shown)
            image.GameObject.SetActive(shown);
    }
}
