/*
 * Shows a status by switching two optional image objects, never both on; a strip calls SetStatus
 * again whenever its values are redrawn.
 */
using Platform.UI;

namespace Ui.Stat;

/// <summary>One pip of a stat's strip: empty, half or full.</summary>
public class StatPropertyProgressItem : Platform.Scene.Behaviour
{
    public Image? halfImage;
    public Image? fullImage;

    public void SetStatus(StatProgressStatus status)
    {
        (bool half, bool full) = status switch
        {
            StatProgressStatus.Full => (false, true),
            StatProgressStatus.Half => (true, false),
            StatProgressStatus.None => (false, false),
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
        };
        // An unknown status has thrown by now, so neither image is touched by it.
        halfImage?.GameObject.SetActive(half);
        fullImage?.GameObject.SetActive(full);
    }
}
