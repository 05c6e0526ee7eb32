using System.Numerics;
using Characters;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

using Weapons;

namespace Blocks;

/// <summary>
/// A beam along the emitter's right axis, on and off by its cycle: drawn up to the first solid thing it meets, it hurts
/// the hero or an enemy there on every frame of contact, and sets a killed hero alight.
/// </summary>
/// <remarks>
/// Starts on. With <see cref="cycle"/> 0 it fires on every frame its object is active, which is how the robots that
/// carry one switch it. The hero's blink after a hit is what spaces the damage it takes.
/// </remarks>
public class Laser : AudioLoopBlock
{
    private const string PlayerTag = "Player";
    private const string EnemyTag = "Enemy";
    private const float MissLength = 100f;
    private const float TextureLength = 3f;
    private const float ScrollSpeed = -8f;
    private const float TipDepth = -2f;
    private const int AllButIgnoreRaycast = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Damage per frame of contact.</summary>
    public float damage = 1f;

    /// <summary>Seconds on, then seconds off; 0 is always on.</summary>
    public float cycle = 2f;

    public LineRenderer? lineRenderer;

    /// <summary>The glow at the emitter, shown while charging.</summary>
    public GameObject? laserStart;

    /// <summary>The spark where the beam lands.</summary>
    public GameObject? laserEnd;

    public AudioSource? chargeAudioSource;

    /// <summary>Fires in the play plane instead of from the emitter's depth.</summary>
    public bool in2D;

    /// <summary>Also strikes what stands on the emitter itself.</summary>
    public bool checkInTip = true;

    // A thrown bomb flies with trigger colliders, which the beam's own ray passes through.
    private readonly RaycastHit[] _bombHits = new RaycastHit[8];

    private Vector3 _startPos;
    private Vector3 _endPos;
    private bool _active = true;
    private float _timer;

    protected override void Update()
    {
        if (IsDestroyed)
            return;
        AnimateBeam();
        if (cycle != 0f)
            RunCycle();
        if (!_active)
            return;
        if (in2D)
            Fire2D();
        else
            Fire3D();
    }

    protected void AnimateBeam()
    {
        if (lineRenderer == null)
            return;
        lineRenderer.textureScale = new Vector2(Vector3.Distance(_startPos, _endPos) / TextureLength, 1f);
        lineRenderer.textureOffset += new Vector2(ScrollSpeed * Time.DeltaTime, 0f);
    }

    private void RunCycle()
    {
        _timer += Time.DeltaTime;
        if (_active)
        {
            if (_timer < cycle)
                return;
            _active = false;
            _timer = 0f;
            Disable();
            return;
        }
        if (_timer >= cycle * 0.5f && laserStart != null && !laserStart.ActiveSelf)
        {
            laserStart.SetActive(true);
            if (chargeAudioSource != null && setting_SoundEnable?.Value == true)
            {
                chargeAudioSource.Enabled = true;
                chargeAudioSource.Stop();
                chargeAudioSource.Play();
            }
        }
        if (_timer >= cycle)
        {
            _active = true;
            _timer = 0f;
        }
    }

    private void Fire3D()
    {
        var start = Transform.Position;
        var direction = Normalised(Transform.Right);
        if (Physics.Raycast(start, direction, out var hit, float.PositiveInfinity, AllButIgnoreRaycast, QueryTriggers.Ignore))
        {
            DrawBeam(start, hit.Point);
            if (laserStart != null)
            {
                laserStart.SetActive(false);
                laserStart.Transform.Position = start;
            }
            if (chargeAudioSource != null)
                chargeAudioSource.Enabled = false;
            ShowEnd(hit.Point);
            Strike(hit.Collider);
        }
        else
        {
            DrawBeam(start, start + direction * MissLength);
            laserEnd?.SetActive(false);
            laserStart?.SetActive(false);
        }
        SetOffBombsAlong(start, direction, Vector3.Distance(_startPos, _endPos));
        CheckInTip();
    }

    private void Fire2D()
    {
        var p = Transform.Position;
        var start = new Vector3(p.X, p.Y, 0f);
        var right = Transform.Right;
        var direction = Normalised(new Vector3(right.X, right.Y, 0f));
        if (Physics.Raycast(start, direction, out var hit, float.PositiveInfinity, AllButIgnoreRaycast, QueryTriggers.Ignore))
        {
            var end = new Vector3(hit.Point.X, hit.Point.Y, 0f);
            DrawBeam(start, end);
            if (laserStart != null)
            {
                laserStart.SetActive(true);
                laserStart.Transform.Position = start;
            }
            ShowEnd(end);
            Strike(hit.Collider);
        }
        else
        {
            DrawBeam(start, start + direction * MissLength);
            laserEnd?.SetActive(false);
            laserStart?.SetActive(false);
        }
        SetOffBombsAlong(start, direction, Vector3.Distance(_startPos, _endPos));
        CheckInTip();
    }

    private void SetOffBombsAlong(Vector3 start, Vector3 direction, float length)
    {
        if (direction == Vector3.Zero)
            return;
        int n = Physics.RaycastNonAlloc(start, direction, _bombHits, length, AllButIgnoreRaycast, QueryTriggers.Collide);
        for (int i = 0; i < n; i++)
        {
            var collider = _bombHits[i].Collider;
            if (collider != null && collider.isTrigger && collider.TryGetComponent<Bomb>(out var bomb) && bomb != null)
                bomb.Explosion();
        }
    }

    private static Vector3 Normalised(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    protected void ShowEnd(Vector3 at)
    {
        if (laserEnd == null)
            return;
        laserEnd.SetActive(true);
        laserEnd.Transform.Position = at;
    }

    protected void DrawBeam(Vector3 start, Vector3 end)
    {
        if (lineRenderer == null || lineRenderer.IsDestroyed)
            return;
        lineRenderer.GameObject.SetActive(true);
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, start);
        lineRenderer.SetPosition(1, end);
        _startPos = start;
        _endPos = end;
    }

    // A character standing on the emitter is struck even when the beam points away from it.
    private void CheckInTip()
    {
        if (!checkInTip)
            return;
        var p = Transform.Position;
        if (Physics.Raycast(new Vector3(p.X, p.Y, TipDepth), Vector3.UnitZ, out var hit, float.PositiveInfinity, AllButIgnoreRaycast, QueryTriggers.Ignore))
            Strike(hit.Collider);
    }

    private void Strike(Collider? collider)
    {
        if (collider == null)
            return;
        if (collider.TryGetComponent<Bomb>(out var bomb) && bomb != null)
        {
            bomb.Explosion();
            return;
        }
        if (!collider.CompareTag(PlayerTag) && !collider.CompareTag(EnemyTag))
            return;
        if (!collider.TryGetComponent<Character>(out var character))
            return;
        character.TakeDamage(damage);
        if (character is Hero { isDead: true } hero)
            hero.SetFireEffectActive(true);
    }

    /// <summary>Hides the beam, the glow and the spark.</summary>
    public void Disable()
    {
        lineRenderer?.GameObject.SetActive(false);
        laserStart?.SetActive(false);
        laserEnd?.SetActive(false);
    }
}
