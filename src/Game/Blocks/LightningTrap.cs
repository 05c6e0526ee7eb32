using Managers;
using Orlix;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;

namespace Blocks;

/// <summary>
/// Lightning bolts with a buzz and a damage zone under them, switched on and off together: while on, the zone hurts
/// whoever enters the bolts, each strike with a heavy haptic pulse.
/// </summary>
/// <remarks>
/// The buzz plays only while the trap is on and the sound setting is on; the bolts show and hurt either way. Scene
/// events switch the sound between the charge and the discharge clip and aim every bolt at one object.
/// </remarks>
public class LightningTrap : Behaviour
{
    /// <summary>The normal buzz.</summary>
    public AudioClip? chargeSfx;

    public AudioClip? dischargeSfx;

    public SharedVariable<bool>? setting_SoundEnable;

    /// <summary>The zone the bolts hurt through.</summary>
    public DamageZone? damageZone;

    private bool _active = true;
    private LightningBolt[] _lightenings = [];
    private Transform?[] _lighteningTargets = [];
    private AudioSource? _audioSource;
    private float _initVolume;

    /// <summary>Whether the bolts are on.</summary>
    public bool IsActive => _active;

    protected override void Awake()
    {
        if (damageZone != null)
            damageZone.onHandleDamage = OnStrike;
        _audioSource = GetComponent<AudioSource>();
        _initVolume = _audioSource?.volume ?? 1f;
        _lightenings = GetComponentsInChildren<LightningBolt>(true);
        _lighteningTargets = new Transform?[_lightenings.Length];
        for (int i = 0; i < _lightenings.Length; i++)
            _lighteningTargets[i] = _lightenings[i].target;
    }

    protected override void Start() => PlaySfx();

    private static void OnStrike() => VibrateManager.Instance?.Vibrate(HapticPreset.HeavyImpact);

    private bool SoundOn => setting_SoundEnable?.Value == true;

    /// <summary>Switches the bolts, their zone and the buzz on or off.</summary>
    public void SetActive(bool val)
    {
        _active = val;
        if (_audioSource != null)
            _audioSource.Enabled = val && SoundOn;
        if (damageZone.IsAlive())
            damageZone.GameObject.SetActive(val);
        foreach (var bolt in _lightenings)
        {
            if (bolt.IsAlive())
                bolt.GameObject.SetActive(val);
        }
    }

    /// <summary>Applies the sound setting to the buzz.</summary>
    public void PlaySfx()
    {
        if (_audioSource != null)
            _audioSource.Enabled = SoundOn;
    }

    /// <summary>Back to the buzz at its own volume, each bolt at its own target.</summary>
    public void Charge()
    {
        Play(chargeSfx, _initVolume);
        for (int i = 0; i < _lightenings.Length; i++)
        {
            if (_lightenings[i].IsAlive())
                _lightenings[i].target = _lighteningTargets[i];
        }
    }

    /// <summary>The discharge clip, every bolt aimed at <paramref name="target"/> (none when it is gone).</summary>
    public void Discharge(GameObject target)
    {
        Play(dischargeSfx, 1f);
        foreach (var bolt in _lightenings)
        {
            if (bolt.IsAlive())
                bolt.target = target.IsAlive() ? target.Transform : null;
        }
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (_audioSource == null)
            return;
        _audioSource.clip = clip;
        _audioSource.volume = volume;
        _audioSource.Stop();
        _audioSource.Play();
    }
}
