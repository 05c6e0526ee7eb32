using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// The two hit points of a two-hit enemy, the small filled image of the second one that rides above it, and the
/// points the hero's bonding shell follows.
/// </summary>
/// <remarks>
/// Sits on a child of the enemy. Its object is turned by its own rotation list, one entry per facing of the enemy,
/// so that the image stays the right way round whichever way the enemy faces.
/// </remarks>
public class TwoHpProperty : EnemyProperty
{
    private const int WholeHp = 2;
    private const float EmptyTime = 0.1f;

    /// <summary>The second hit point, drawn as a filled image.</summary>
    public Image? hp2Image;

    public BondPosition[] stunFrontBondPositions = [];

    public BondPosition[] stunBackBondPositions = [];

    public SubBondPosition[] subBondPositions = [];

    /// <summary>The hit points as last reported by the enemy.</summary>
#pragma warning disable IDE1006 // the game's design names it so
    public int currentHp { get; private set; }
#pragma warning restore IDE1006

    private Vector3[] _rotates = [];
    private Canvas? _canvas;

    protected override void OnAwake()
    {
        var e = enemy!;
        e.SetHp(WholeHp);
        currentHp = WholeHp;
        InitRotates();
    }

    private void InitRotates()
    {
        var e = enemy!;
        var world = Transform.EulerAngles;
        var current = new Vector3(MathX.Wrap360(world.X), MathX.Wrap360(world.Y), MathX.Wrap360(world.Z));
        _rotates = new Vector3[e.faceRotations.Length];
        for (int i = 0; i < _rotates.Length; i++)
            _rotates[i] = e.faceRotations[i] - current;
        if (!e.isFlip)
            return;
        Array.Reverse(_rotates);
        OnFlip(true);
    }

    public void OnFlip(bool val)
    {
        if (_rotates.Length < 2)
            return;
        // Set, not a zero-length tween: a robot that aims calls this every frame.
        Transform.LocalEulerAngles = _rotates[val ? 1 : 0];
    }

    /// <summary>The enemy's hit points after a blow: the image empties at one, the whole property hides at none.</summary>
    public void OnTakeDamage(int hp)
    {
        currentHp = hp;
        if (hp == 1)
            PlayImageEffectWhenTakeDamage();
        else if (hp == 0)
            GameObject.SetActive(false);
    }

    private void PlayImageEffectWhenTakeDamage()
    {
        if (hp2Image == null)
            return;
        hp2Image.DoFillAmount(0f, EmptyTime).SetEase(Ease.Linear);
    }

    public Transform? GetBondPoint(bool enemyFlip, bool bondFormFlip, bool stunBack)
    {
        foreach (var position in stunBack ? stunBackBondPositions : stunFrontBondPositions)
        {
            if (position.enemyFlip == enemyFlip && position.bondFormFlip == bondFormFlip)
                return position.point;
        }
        return null;
    }

    public Transform? GetSubBondPoint(bool enemyFlip)
    {
        foreach (var position in subBondPositions)
        {
            if (position.enemyFlip == enemyFlip)
                return position.point;
        }
        return null;
    }

    // The image lives on the screen's canvas; it is kept over this object, where the camera sees it now.
    protected override void LateUpdate()
    {
        if (hp2Image == null || Camera.Main is not { } camera)
            return;
        if (!_canvas.IsAlive())
            _canvas = hp2Image.GetComponentInParent<Canvas>();
        if (_canvas is not { } canvas)
            return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        var rect = hp2Image.RectTransform;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
    }
}
