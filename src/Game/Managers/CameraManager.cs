using System.Diagnostics.CodeAnalysis;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;
using Platform.Assets;

namespace Managers;

/// <summary>The view of the game: four virtual cameras behind the host's camera brain, shakes, zoom, confiner and follow target.</summary>
/// <remarks>
/// Exactly one of the four camera objects is active at a time; the brain blends to it over the blend time set with
/// the switch. Shakes count down in scaled game time, so slow motion stretches them.
/// </remarks>
public class CameraManager : Behaviour
{
    private const float SkillZoom = 1.2f;
    private const float FollowRestartSeconds = 0.01f;

    private static readonly HostLocal<CameraManager> _instance = new();

    [Required]
    public VirtualCamera? mainCamera;
    public VirtualCamera? lastKillCamera;
    public VirtualCamera? allyCamera;
    public VirtualCamera? skillCamera;
    [Required]
    public CameraConfiner2D? mainCamConfiner;
    public CameraConfiner2D? allyCamConfiner;

    private AspectRatio? _aspectRatio;
    private CmCamera _currentCmCamera = CmCamera.Main;
    private float _shakeTimeCount;
    private float _mainOrthographicSize;
    private Tween<float>? _lensTween;

    /// <summary>The latest camera manager created.</summary>
    public static CameraManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>The camera last enabled.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public CmCamera currentCmCamera => _currentCmCamera;

    private static CameraSystem Brain => GameHost.Current.Cameras;

    protected override void Awake()
    {
        _instance.Value = this;
        _mainOrthographicSize = mainCamera?.orthographicSize ?? 0f;
        _aspectRatio = GetComponent<AspectRatio>();
        _aspectRatio?.SetCameraSize();
    }

    protected override void Update()
    {
        if (_shakeTimeCount <= 0f)
            return;
        _shakeTimeCount -= Time.DeltaTime;
        if (_shakeTimeCount <= 0f)
            SetShakeAmplitude(0f);
    }

    protected override void OnDestroy() => _lensTween?.Kill();

    /// <summary>Makes <paramref name="cmCamera"/> the only active camera; the brain blends to it over <paramref name="time"/> seconds.</summary>
    public void EnableCmCamera(CmCamera cmCamera, float time)
    {
        _currentCmCamera = cmCamera;
        Brain.DefaultBlend = MathF.Max(0f, time);
        SetCameraActive(mainCamera, cmCamera == CmCamera.Main);
        SetCameraActive(lastKillCamera, cmCamera == CmCamera.LastKill);
        SetCameraActive(allyCamera, cmCamera == CmCamera.Ally);
        SetCameraActive(skillCamera, cmCamera == CmCamera.Skill);
    }

    /// <summary>Shakes the main and last-kill cameras at full strength for <paramref name="time"/> seconds of game time, then stops at once.</summary>
    /// <remarks>A new timed shake replaces a running one; a time of 0 or less is never stopped by the countdown.</remarks>
    public void Shake(float intensity, float time)
    {
        if (lastKillCamera != null)
            lastKillCamera.noiseAmplitude = 0f;
        SetShakeAmplitude(intensity);
        _shakeTimeCount = time;
    }

    /// <summary>An open-ended shake on, or off; a timed shake still counting down stops it when its count runs out.</summary>
    public void Shake(bool infinity, float intensity) => SetShakeAmplitude(infinity ? intensity : 0f);

    /// <summary>Whether <paramref name="col"/>'s world bounds are at least partly inside the main rendering camera's view.</summary>
    public bool CheckObjectIsVisible(Collider? col)
    {
        if (col == null)
            return false;
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var bounds = col.Bounds;
        return camera.IsBoxVisible(bounds.Center, bounds.Extents);
    }

    /// <summary>Follows <paramref name="target"/> with the main, last-kill and skill cameras; the main camera restarts so it jumps there.</summary>
    public async Task SetTarget(Transform target)
    {
        SetFollow(mainCamera, target);
        SetFollow(lastKillCamera, target);
        SetFollow(skillCamera, target);
        var main = mainCamera;
        if (main == null)
            return;
        main.GameObject.SetActive(false);
        await Wait.Seconds(FollowRestartSeconds, DestroyToken);
        // A shot switched on during the wait keeps the view: only one camera is ever active.
        if (main.IsAlive() && _currentCmCamera == CmCamera.Main)
            main.GameObject.SetActive(true);
    }

    /// <summary>Keeps the main and ally cameras inside the level's 2D shape; none frees them.</summary>
    public void SetConfiner(Collider2D? confinerCollider)
    {
        if (mainCamConfiner != null)
            mainCamConfiner.boundingShape2D = confinerCollider;
        if (allyCamConfiner != null)
            allyCamConfiner.boundingShape2D = confinerCollider;
    }

    /// <summary>Adds <paramref name="change"/> to the size of all four cameras and remembers the main camera's new size.</summary>
    public void SetSizeChange(float change)
    {
        foreach (var camera in (ReadOnlySpan<VirtualCamera?>)[mainCamera, lastKillCamera, allyCamera, skillCamera])
        {
            if (camera != null)
                camera.orthographicSize += change;
        }
        _mainOrthographicSize = mainCamera?.orthographicSize ?? 0f;
    }

    /// <summary>Zooms the main camera out to 1.2 times its normal size over <paramref name="delay"/> seconds.</summary>
    public void ChangeMainOrthographicSizeWhenHeroUseSkill(float delay) => ChangeMainLens(_mainOrthographicSize * SkillZoom, delay);

    /// <summary>Brings the main camera back to its normal size over <paramref name="delay"/> seconds.</summary>
    public void ResetMainOrthographicSize(float delay) => ChangeMainLens(_mainOrthographicSize, delay);

    private void ChangeMainLens(float size, float delay)
    {
        Brain.DefaultBlend = MathF.Max(0f, delay);
        var main = mainCamera;
        if (main == null)
            return;
        // The brain blends only between cameras; a lens change on the live camera would snap, so it eases over the
        // same time here. While another camera is live the change shows through the next switch's blend instead.
        _lensTween?.Kill();
        _lensTween = null;
        if (delay <= 0f)
        {
            main.orthographicSize = size;
            return;
        }
        _lensTween = Tweening.To(() => main.orthographicSize, v => main.orthographicSize = v, size, delay)
            .SetEase(Ease.InOutQuad)
            .SetTarget(main);
    }

    private void SetShakeAmplitude(float amplitude)
    {
        // The ally and skill cameras never shake.
        if (mainCamera != null)
            mainCamera.noiseAmplitude = amplitude;
        if (lastKillCamera != null)
            lastKillCamera.noiseAmplitude = amplitude;
    }

    private static void SetCameraActive(VirtualCamera? camera, bool active)
    {
        if (camera != null)
            camera.GameObject.SetActive(active);
    }

    private static void SetFollow(VirtualCamera? camera, Transform target)
    {
        if (camera != null)
            camera.follow = target;
    }
}
