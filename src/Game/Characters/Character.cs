using System.Numerics;
using Managers;
using OlxOutline;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Utils;

namespace Characters;

/// <summary>
/// The root of every character model: hit points and the dead flag, state changes of its animator by name, the
/// ragdoll made of the model's joints, dismemberment, and the one death report to the character registry.
/// </summary>
/// <remarks>
/// A character is alive with its ragdoll asleep from creation (kinematic bodies, colliders off, animator and main
/// collider on); <see cref="SetDead"/> makes it dead for good with the ragdoll awake on the "Dead" layer.
/// </remarks>
public abstract class Character : Behaviour
{
    private const string BodyPartTag = "BodyPart";

    /// <summary>Where aim lines start and where blows, pulls and impulses aim at this character.</summary>
    public Transform? chest;

    public float hp = 1.0f;

    public bool isDead;

    /// <summary>The hips body; the joints under it are the ragdoll.</summary>
    public Rigidbody? rootRagdollRigidbody;

    protected List<Collider> ragDollColliders = [];

    protected List<Rigidbody> ragDollRigidbodies = [];

    protected List<Joint> ragdollJoints = [];

    protected Collider? rootRagDollCollider;

    protected internal bool isDismemberedBody;

    public Animator? Animator { get; private set; }

    /// <summary>The character's movement body.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The character's main collider.</summary>
    public Collider? Collider { get; private set; }

    /// <summary>The last state asked for through this class; a state set on the animator directly is not seen here.</summary>
    public string? CurrentAnimationState { get; protected set; }

    public bool RagDollEnable { get; protected set; }

    /// <summary>The outline on the character's own object, if it has one.</summary>
    public SkinnedMeshOutline? SkinnedMeshOutline { get; private set; }

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    protected virtual EffectType bloodEffect => EffectType.Blood;
#pragma warning restore IDE1006

    /// <summary>The joints that dismemberment may cut, by their objects' names.</summary>
    protected virtual List<string> BodyPartNames => ["Shoulder_L", "Shoulder_R", "Head_M", "Hip_L", "Hip_R"];

    protected override void Awake()
    {
        Animator = GetComponentInChildren<Animator>(true);
        Rigidbody = GetComponentInChildren<Rigidbody>(true);
        Collider = GetComponentInChildren<Collider>(true);

        // A kind's prefab is a variant of the shared model, whose own points it cannot name in its data.
        if (TryGetComponent<HumanoidModel>(out var model))
        {
            chest ??= model.chest;
            rootRagdollRigidbody ??= model.rootBone;
        }

        SetupOutline();
        BuildRagdoll();
        DisableRagDoll();
    }

    /// <summary>Black and visible-only, 3 wide unless the object's data gives a width.</summary>
    protected virtual void SetupOutline()
    {
        SkinnedMeshOutline = GetComponent<SkinnedMeshOutline>();
        if (SkinnedMeshOutline == null)
            return;
        SkinnedMeshOutline.outlineMode = Outline.Mode.OutlineVisible;
        SkinnedMeshOutline.outlineColor = new Color(0, 0, 0, 1);
        if (SkinnedMeshOutline.outlineWidth == 0)
            SkinnedMeshOutline.outlineWidth = 3;
        SkinnedMeshOutline.UpdateMaterialProperties();
    }

    private void BuildRagdoll()
    {
        ragdollJoints = [];
        ragDollColliders = [];
        ragDollRigidbodies = [];
        rootRagDollCollider = null;
        if (rootRagdollRigidbody == null)
            return;

        var root = rootRagdollRigidbody.GameObject;
        ragdollJoints.AddRange(root.GetComponentsInChildren<Joint>());
        foreach (var joint in ragdollJoints)
        {
            if (joint.TryGetComponent<Collider>(out var collider))
                ragDollColliders.Add(collider);
        }
        foreach (var joint in ragdollJoints)
        {
            if (joint.TryGetComponent<Rigidbody>(out var body))
                ragDollRigidbodies.Add(body);
        }
        rootRagDollCollider = root.GetComponent<Collider>();
        if (rootRagDollCollider != null)
            ragDollColliders.Add(rootRagDollCollider);
        ragDollRigidbodies.Add(rootRagdollRigidbody);

        foreach (var collider in ragDollColliders)
            collider.GameObject.Tag = BodyPartTag;
    }

    public abstract void TakeDamage(float dmg, Vector3? damageDirection = null);

    public Collider? GetCollider() => Collider;

    public Rigidbody? GetRigidbody() => Rigidbody;

    public Rigidbody? GetRootRagdollRigidbody() => rootRagdollRigidbody;

    public Collider? GetRootRagdollCollider() => rootRagDollCollider;

    public List<Collider> GetRagdollColliders() => ragDollColliders;

    public List<Rigidbody> GetRagdollRigidbodies() => ragDollRigidbodies;

    // ---- animation states ---------------------------------------------------------------------------------------

    /// <summary>Cross-fades to <paramref name="newState"/> unless it is the current one; a state that plays is kept.</summary>
    /// <param name="transitionDuration">A fraction of the length of the state being left.</param>
    public void ChangeAnimationState(string newState, float transitionDuration)
    {
        if (string.Equals(newState, CurrentAnimationState, StringComparison.Ordinal) || !CanAnimate())
            return;
        Animator!.CrossFade(newState, transitionDuration);
        CurrentAnimationState = newState;
    }

    /// <summary>Cross-fades to <paramref name="newState"/> from its first frame, even when it is the current one.</summary>
    public void ChangeAnimationStateAcceptDuplicate(string newState, float transitionDuration)
    {
        if (!CanAnimate())
            return;
        Animator!.CrossFade(newState, transitionDuration, 0, 0f);
        CurrentAnimationState = newState;
    }

    private bool CanAnimate() => !isDead && !IsDestroyed && Animator.IsAlive() && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Changes state as <see cref="ChangeAnimationState"/> does, then waits the length of the clip of the state's
    /// name in scaled time, even when the state did not change; without such a clip it ends at once.
    /// </summary>
    public virtual Task ChangeAndWaitAnimationState(string newState, float transitionDuration) =>
        ChangeAndWait(newState, transitionDuration, CancellationToken.None);

    /// <summary>As the other overload; cancelling the token ends the wait with an <see cref="OperationCanceledException"/>.</summary>
    public virtual Task ChangeAndWaitAnimationState(string newState, CancellationToken cancellationToken, float transitionDuration) =>
        ChangeAndWait(newState, transitionDuration, cancellationToken);

    private Task ChangeAndWait(string newState, float transitionDuration, CancellationToken cancellationToken)
    {
        ChangeAnimationState(newState, transitionDuration);
        var clip = GetAnimationClip(newState);
        return clip == null ? Task.CompletedTask : Wait.Seconds(clip.Length, cancellationToken);
    }

    /// <summary>The first clip of the animator's controller named <paramref name="clipName"/>, or none.</summary>
    protected AnimationClip? GetAnimationClip(string clipName)
    {
        if (IsDestroyed || !Animator.IsAlive())
            return null;
        return Animator.Controller?.GetClip(clipName);
    }

    // ---- ragdoll ------------------------------------------------------------------------------------------------

    public virtual void EnableRagDoll()
    {
        RagDollEnable = true;
        if (Animator != null)
            Animator.Enabled = false;
        if (Collider != null)
            Collider.Enabled = false;
        foreach (var collider in ragDollColliders)
        {
            collider.isTrigger = false;
            collider.Enabled = true;
        }
        foreach (var body in ragDollRigidbodies)
            body.isKinematic = false;
    }

    protected virtual void DisableRagDoll()
    {
        if (IsDestroyed)
            return;
        RagDollEnable = false;
        foreach (var collider in ragDollColliders)
            collider.Enabled = false;
        foreach (var body in ragDollRigidbodies)
            body.isKinematic = true;
        if (Animator != null)
            Animator.Enabled = true;
        if (Collider != null)
            Collider.Enabled = true;
    }

    /// <summary>An explosion impulse on every ragdoll body; it does not wake the ragdoll.</summary>
    public void AddAffectToRagDollBody(float force, Vector3 pos, float radius)
    {
        foreach (var body in ragDollRigidbodies)
            body.AddExplosionForce(force, pos, radius, 0f, ForceMode.Impulse);
    }

    /// <summary>The same impulse on every ragdoll body; it does not wake the ragdoll.</summary>
    public void AddAffectToRagDollBody(Vector3 force)
    {
        foreach (var body in ragDollRigidbodies)
            body.AddForce(force, ForceMode.Impulse);
    }

    // ---- death --------------------------------------------------------------------------------------------------

    /// <summary>Once: the dead flag, the death report, the ragdoll awake on the "Dead" layer.</summary>
    public virtual void SetDead()
    {
        if (isDead)
            return;
        isDead = true;
        CharacterManager.Instance?.OnKillCharacter(this);
        EnableRagDoll();
        int dead = Layers.NameToLayer(Layer.Dead);
        foreach (var body in ragDollRigidbodies)
            body.GameObject.Layer = dead;
        var at = rootRagdollRigidbody != null ? rootRagdollRigidbody.Transform.Position : Transform.Position;
        VfxManager.Instance?.GetEffect(at, bloodEffect);
    }

    /// <summary>Once: cuts the joints of <paramref name="slot"/> body parts chosen at random; each limb falls free.</summary>
    public void DismemberedBody(int slot)
    {
        if (isDismemberedBody)
            return;
        var chosen = Util.GetSubArrayBySlot(slot, BodyPartNames);
        foreach (var joint in ragdollJoints)
        {
            if (joint.IsAlive() && chosen.Contains(joint.GameObject.Name))
                Destroy(joint);
        }
        isDismemberedBody = true;
    }
}
