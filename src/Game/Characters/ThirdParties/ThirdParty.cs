using System.Numerics;
using Managers;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Tasks;

namespace Characters.ThirdParties;

/// <summary>
/// A bystander: neither hero nor enemy. It never counts toward the win; any damage kills it, and its death slows time
/// and sounds only where the player sees it, or wherever a killer that wants it shown flagged it.
/// </summary>
/// <remarks>Death is final; a push still reaches a dead body.</remarks>
public abstract class ThirdParty : Character
{
    // A facing matches a rotation when the two quaternions agree up to sign.
    private const float SameRotation = 0.999999f;

    // Real seconds under the death slow motion; a tenth of that in game time otherwise.
    protected const float DieSfxDelay = 0.25f;

    /// <summary>Every renderer that shows the skin.</summary>
    public Renderer[] renderers = [];

    /// <summary>The skins to choose from.</summary>
    public Material[] materials = [];

    /// <summary>None, or two Euler rotations: entry 0 faces increasing x, entry 1 (flipped) decreasing x.</summary>
    public Vector3[] faceRotations = [];

    /// <summary>The bystander faces by <c>faceRotations[1]</c>, toward decreasing x.</summary>
    public bool isFlip;

    private bool _slowMotionWhenDie;

    protected override void Awake()
    {
        SetIsFlip();
        base.Awake();
    }

    /// <summary>Kills the bystander whatever the amount, then pushes every ragdoll body by the direction as it is.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        SetDead();
        if (damageDirection is { } direction)
            AddAffectToRagDollBody(direction);
    }

    /// <summary>
    /// Once: the character's death with the body made kinematic; time slows (without cutting short a timed slow
    /// motion) and the death sounds only when the camera sees the body or the bystander was flagged.
    /// </summary>
    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        if (!_slowMotionWhenDie && CameraManager.Instance?.CheckObjectIsVisible(Collider) != true)
            return;
        TimeManager.Instance?.SlowMotionWhenCharacterDie(false).Forget();
        PlayDieSfx();
    }

    /// <summary>The death slows time and sounds even off camera.</summary>
    public void SetSlowMotionWhenDie(bool val) => _slowMotionWhenDie = val;

    /// <summary>Turns to face decreasing x (<paramref name="val"/> true) or increasing x, at once.</summary>
    /// <remarks>Without face rotations only the flag changes.</remarks>
    public virtual void Flip(bool val)
    {
        isFlip = val;
        if (faceRotations.Length == 0)
            return;
        Transform.Rotation = MathX.FromEuler(faceRotations[val ? 1 : 0]);
    }

    protected virtual void PlayDieSfx() =>
        SoundManager.Instance?.PlaySfxDelay(Sfx.HumanEnemyDead, TimeManager.GetTime(DieSfxDelay), 1f).Forget();

    /// <summary>One of the materials, each as likely; nothing without materials or renderers.</summary>
    public virtual void UseRandomSkin()
    {
        if (materials.Length == 0 || renderers.Length == 0)
            return;
        UseSkin(materials[RandomSource.Current.Next(0, materials.Length)]);
    }

    /// <summary>Every renderer shows <paramref name="material"/>; none given, nothing changes.</summary>
    protected virtual void UseSkin(Material? material)
    {
        if (material == null)
            return;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.SharedMaterial = material;
        }
    }

    private void SetIsFlip()
    {
        if (faceRotations.Length == 0)
            return;
        if (faceRotations.Length != 2)
            throw new InvalidDataException(
                $"'{Path}': faceRotations has {faceRotations.Length} entries; expected none or two (unflipped, flipped).");
        isFlip = MathF.Abs(Quaternion.Dot(Transform.Rotation, MathX.FromEuler(faceRotations[1]))) > SameRotation;
    }
}
