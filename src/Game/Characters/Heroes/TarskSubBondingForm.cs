/*
 * Pins a small shell to a moving point: Bond snaps it there and starts its growth, Update copies
 * the point's position while it is shown, and UnBond hides it and ends the growth.
 */
using System.Numerics;
using Platform;
using Platform.Scene;
using Platform.Tweens;

namespace Characters;

/// <summary>A small follower of the bonding shell's kind that pops in on a follow point with an overshooting grow.</summary>
public class TarskSubBondingForm : TarskForm<TarskSubBondingForm>
{
    private const float PopInTime = 0.6f;

    private Transform? _follow;
    private bool _appear;
    /// <summary>
    /// Captured in Start as the growth's end size, because Bond zeroes the live scale.
    /// </summary>
    private Vector3 _initScale = Vector3.One;
    private Tween? _scaleTweener;

    internal bool Appear => _appear;

    protected override void Start()
    {
        base.Start();
        _initScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        // If the point is destroyed, the form stays where it last was until UnBond.
        if (_appear && _follow.IsAlive())
            Transform.Position = _follow!.Position;
    }

    public override void Flip(bool value)
    {
        isFlip = value;
        Transform.Rotation = value ? MathX.FromEuler(180f, 180f, -90f) : Quaternion.Identity;
    }

    public void Bond(Transform? follow, bool flip)
    {
        if (follow == null)
        {
            UnBond();
            return;
        }
        _follow = follow;
        _appear = true;
        Transform.Position = follow.Position;
        animator?.GameObject.SetActive(true);
        Flip(flip);
        Transform.LocalScale = Vector3.Zero;
        // A repeated Bond would otherwise leave two tweens writing the same scale.
        _scaleTweener?.Kill();
        _scaleTweener = Transform.DoScale(_initScale, PopInTime).SetEase(Ease.OutBack);
    }

    public void UnBond()
    {
        _appear = false;
        animator?.GameObject.SetActive(false);
        // Growth cut short leaves a partial scale, which the next Bond resets to zero.
        _scaleTweener?.Kill();
        _scaleTweener = null;
    }

    protected override void OnDestroy()
    {
        _scaleTweener?.Kill();
        base.OnDestroy();
    }
}
