using System.Collections;
using System.Numerics;
using Characters;
using Managers;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Utils;

namespace Blocks;

/// <summary>
/// A trigger area whose red beam strikes each character that enters it: the victim is hurt once and the beam is drawn
/// from the emitter to its chest for half a second.
/// </summary>
/// <remarks>
/// An invulnerable hero walks through untouched and without a beam. A new entry restarts the half second and moves the
/// beam to the new victim. The half second runs in scaled game time.
/// </remarks>
public class RedZone : Behaviour
{
    private const float StrikeSeconds = 0.5f;
    private const string BodyPartTag = "BodyPart";

    /// <summary>The beam; its damage is the zone's.</summary>
    public RedZoneLaser? laser;

    /// <summary>The last character's collider that entered.</summary>
    [NonSerialized]
    public Collider? triggerCollider;

    /// <summary>Whether <see cref="triggerCollider"/> is still inside.</summary>
    [NonSerialized]
    public bool trigger;

    private ShineEffect[] _uiShines = [];
    private RoutineHandle _endShootRoutine;
    private readonly WaitForSeconds _strikeWait = new(StrikeSeconds);

    protected override void Awake() => _uiShines = GetComponentsInChildren<ShineEffect>(true);

    protected override void Start()
    {
        foreach (var shine in _uiShines)
            shine.GameObject.SetActive(true);
        // A zone switched on around a character has struck it before its first frame: that beam stays.
        if (laser != null && laser.targetPosition == null)
            laser.GameObject.SetActive(false);
    }

    /// <summary>At the start of play: no shake left running and no beam left drawn from before.</summary>
    public void OnStartLevel()
    {
        CameraManager.Instance?.Shake(false, 0f);
        EndStrike();
    }

    /// <summary>Strikes the character remembered inside the zone again; nothing when it has left.</summary>
    public virtual void HandleDamageTriggerCollider()
    {
        if (trigger && triggerCollider.IsAlive())
            HandleDamageTriggerCollider(triggerCollider);
    }

    protected virtual void HandleDamageTriggerCollider(Collider col)
    {
        if (!Util.IsCharacter(col) || !col.TryGetComponent<Character>(out var victim) || victim == null)
            return;
        var hero = victim as Hero;
        if (hero != null && hero.invulnerable)
            return;
        victim.TakeDamage(laser?.damage ?? 0f);
        if (laser != null)
        {
            laser.targetPosition = ChestOf(victim, hero);
            laser.GameObject.SetActive(true);
        }
        VibrateManager.Instance?.Vibrate(HapticPreset.HeavyImpact);
        StopCoroutine(_endShootRoutine);
        if (GameObject.ActiveInHierarchy)
            _endShootRoutine = StartCoroutine(EndStrikeLater());
    }

    // Every kind of victim is aimed at its chest, so the beam reads as hitting the body rather than the feet.
    private static Vector3 ChestOf(Character victim, Hero? hero) =>
        hero != null ? hero.GetChestTransform().Position : (victim.chest ?? victim.Transform).Position;

    private IEnumerator EndStrikeLater()
    {
        yield return _strikeWait;
        EndStrike();
    }

    private void EndStrike()
    {
        if (laser == null)
            return;
        laser.GameObject.SetActive(false);
        laser.targetPosition = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Util.IsCharacter(other))
            return;
        trigger = true;
        triggerCollider = other;
        HandleDamageTriggerCollider(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        CameraManager.Instance?.Shake(false, 0f);
        if (Util.IsCharacter(other) || other.CompareTag(BodyPartTag))
        {
            triggerCollider = null;
            trigger = false;
        }
    }
}
