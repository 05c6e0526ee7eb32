using Managers;
using Platform.UI;

namespace Panels;

/// <summary>The offer of a new skin between levels; for now only the decline, which goes on with the chain between levels.</summary>
/// <remarks>The decline text is the tap target; the scene wires its button to <see cref="Hide"/>.</remarks>
public class SkinAlertPanel : Panel
{
    public Text? closeText;

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance?.NextLevelOrShowPopUp();
    }
}
