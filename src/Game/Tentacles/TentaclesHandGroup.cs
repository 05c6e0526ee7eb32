using System.Numerics;
using Managers;
using Platform.Assets;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Tentacles;

/// <summary>A random few strands from a hand to an end transform that the caller moves; one group per hand.</summary>
/// <remarks>
/// The first strand drives the tip point and the group's completion, whether or not it was chosen for the release:
/// its growth tween runs on the hidden strand too.
/// </remarks>
public class TentaclesHandGroup : TentaclesGroup
{
    private const float VoiceChance = 0.25f;

    public float radius = 0.5f;
    public float twists = 1.5f;
    [Required] public TentacleTipPoint? tipPoint;
    public int tentacleNum = 3;
    public AudioClip?[] releaseSfx = [];
    public AudioClip?[] unReleaseSfx = [];
    public AudioClip?[] dialogueSfx = [];

    /// <summary>Set by the caller before each release; handed to the first strand.</summary>
    [NonSerialized] public Action? onReleaseComplete;

    private Action<Vector3>? _onDrawTipPoint;

    /// <summary>The strands to show this release: all when there are no more than <see cref="tentacleNum"/>.</summary>
    public List<Tentacle> GetActiveTentacles()
    {
        var chosen = new List<Tentacle>();
        // None asked for is none shown; the passes below could never fill such a list.
        if (tentacleNum <= 0)
            return chosen;
        if (tentacleNum >= tentacles.Length)
        {
            chosen.AddRange(tentacles);
            return chosen;
        }
        var source = RandomSource.Current;
        while (chosen.Count < tentacleNum)
        {
            foreach (var tentacle in tentacles)
            {
                if (chosen.Contains(tentacle) || source.Value() < 0.5f)
                    continue;
                chosen.Add(tentacle);
                if (chosen.Count >= tentacleNum)
                    break;
            }
        }
        return chosen;
    }

    public void SetProperties(Transform start, Transform end)
    {
        startPoint = start;
        endPoint = end;
        tipPoint?.SetStartPoint(start);
        var chosen = GetActiveTentacles();
        for (int i = 0; i < tentacles.Length; i++)
        {
            var tentacle = tentacles[i];
            tentacle.GameObject.SetActive(chosen.Contains(tentacle));
            SetUpStrand(i, radius);
            float sign = Sign(i);
            tentacle.twists = sign * Range(0.75f * twists, twists) * initTentaclesTwist[i];
            tentacle.releaseTime = Range(0.15f, 0.25f);
            tentacle.unReleaseTime = Range(0.25f, 0.45f);
            tentacle.offSetChange = Vector2.Zero;
        }
        LeadWithFirstStrand(onReleaseComplete, _onDrawTipPoint ??= OnDrawTipPoint);
    }

    /// <summary>The tip point follows the first strand's tip in the play plane.</summary>
    public void OnDrawTipPoint(Vector3 position) => MoveTip(tipPoint, position);

    public void Release(Transform start, Transform end, bool playSfx)
    {
        if (playSfx)
            SoundManager.Instance?.PlaySfx(releaseSfx, 1f);
        Clear();
        SetProperties(start, end);
        foreach (var tentacle in tentacles)
        {
            tentacle.playAnimation = true;
            tentacle.Release();
        }
        tipPoint?.SetActive(true);
    }

    public void UnRelease(bool playSfx)
    {
        if (!this.IsAlive())
            return;
        if (playSfx)
        {
            SoundManager.Instance?.PlaySfx(unReleaseSfx, 1f);
            if (RandomSource.Current.Value() <= VoiceChance)
                SoundManager.Instance?.PlaySfx(dialogueSfx, 1f);
        }
        foreach (var tentacle in tentacles)
        {
            tentacle.playAnimation = false;
            tentacle.UnRelease();
        }
        tipPoint?.SetActive(false);
    }

    /// <summary>A silent withdrawal over <paramref name="duration"/> seconds.</summary>
    public void UnRelease(float duration)
    {
        if (!this.IsAlive())
            return;
        foreach (var tentacle in tentacles)
        {
            tentacle.playAnimation = false;
            tentacle.unReleaseTime = duration;
            tentacle.UnRelease();
        }
        tipPoint?.SetActive(false);
    }

    public override void Clear()
    {
        base.Clear();
        tipPoint?.SetActive(false);
    }
}
