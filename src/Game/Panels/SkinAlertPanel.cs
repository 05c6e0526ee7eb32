using Managers;
using Platform.UI;

namespace Panels;

/// <summary>The offer of a new skin between levels; for now only the decline, which goes on with the chain between levels.</summary>
/// <remarks>The decline text is the tap target; the scene wires its button to <see cref="Decline"/>.</remarks>
public class SkinAlertPanel : Panel
{
    public Text? closeText;

    public void Decline()
    {
        Hide();
        GameManager.Instance?.NextLevelOrShowPopUp();
    }
}
