using Managers;
using Orlix;
using Platform.Scene;
using Platform.UI;

namespace Ui;

/// <summary>A settings switch: flips one setting, lights its picture for on, and tells the listeners of settings changes.</summary>
/// <remarks>The flip is saved at once, so a setting changed just before the game is closed is not lost.</remarks>
public class SettingSwitch : Behaviour
{
    public SharedVariable<bool>? boolReference;
    public EventChannel? event_SettingChange;
    public EventChannel? event_SaveData;

    private Button? _button;
    private Image? _image;

    /// <summary>Whether the lit picture shows.</summary>
    public bool IsLit => _image != null && _image.color.A > 0.5f;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _button?.onClick.AddListener(ChangeStatus);
    }

    protected override void Start() => Light(boolReference?.Value == true);

    protected override void OnEnable()
    {
        // The setting may have changed while the screen was away.
        if (_image != null)
            Light(boolReference?.Value == true);
    }

    public void ChangeStatus()
    {
        if (boolReference == null)
            return;
        boolReference.Value = !boolReference.Value;
        Light(boolReference.Value);
        // After the flip, so turning sounds off is silent and turning them on clicks.
        SoundManager.Instance?.PlayClickSound();
        event_SettingChange?.Raise();
        event_SaveData?.Raise();
    }

    private void Light(bool on)
    {
        if (_image != null)
            _image.color = _image.color with { A = on ? 1f : 0f };
    }
}
