using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>One star of the rating: lit or not; the rate screen numbers it and listens to its button.</summary>
public class StarButton : Behaviour
{
    public bool enable;
    public int star;
    public Image? on;

    private Button? _button;

    /// <summary>The star's own button.</summary>
    public Button? Button => _button ??= GetComponent<Button>();

    protected override void Start() => SetEnable(enable);

    public void SetEnable(bool value)
    {
        enable = value;
        on?.GameObject.SetActive(value);
    }
}
