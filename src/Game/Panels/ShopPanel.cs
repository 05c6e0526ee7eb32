using Platform.UI;

namespace Panels;

/// <summary>The skin shop opened from home; for now only its way out.</summary>
public class ShopPanel : Panel
{
    public Button? backButton;

    protected override void Awake() => backButton?.onClick.AddListener(Hide);
}
