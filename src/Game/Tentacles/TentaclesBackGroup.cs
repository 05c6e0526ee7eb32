using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;

namespace Tentacles;

/// <summary>Strands from the hero's back to a point, shot out at once and withdrawn after a delay.</summary>
/// <remarks>
/// The withdrawal a release schedules is not cancelled by a later clear or release: it withdraws whatever the group
/// shows when it comes due. It dies with the group.
/// </remarks>
public class TentaclesBackGroup : TentaclesGroup
{
    public float radius = 0.5f;
    public float twists = 1.5f;
    public bool playAnimationWhenRelease;
    public bool playAnimationWhenUnRelease = true;
    public AudioClip?[] releaseSfx = [];

    public void SetProperties(Transform start)
    {
        startPoint = start;
        GetEndPoint();
        for (int i = 0; i < tentacles.Length; i++)
        {
            SetUpStrand(i, radius);
            var tentacle = tentacles[i];
            float sign = Sign(i);
            tentacle.twists = sign * Range(0.75f * twists, twists) * initTentaclesTwist[i];
            tentacle.releaseTime = 0f;
            tentacle.unReleaseTime = Range(0.15f, 0.25f);
            tentacle.offSetChange = new Vector2(Range(0.1f, 0.5f), Range(0.1f, 0.3f));
        }
    }

    public void Release(Transform start, Vector3 target, float unReleaseAfter)
    {
        SoundManager.Instance?.PlaySfx(releaseSfx, 1f);
        Clear();
        SetProperties(start);
        foreach (var tentacle in tentacles)
        {
            tentacle.playAnimation = playAnimationWhenRelease;
            MoveEndPoint(target);
            tentacle.Release();
        }
        UnReleaseAfter(unReleaseAfter).Forget();
    }

    public void UnRelease()
    {
        if (!this.IsAlive())
            return;
        foreach (var tentacle in tentacles)
        {
            tentacle.playAnimation = playAnimationWhenUnRelease;
            tentacle.UnRelease();
        }
    }

    private async Task UnReleaseAfter(float seconds)
    {
        await Wait.Seconds(MathF.Max(0f, seconds), DestroyToken);
        UnRelease();
    }
}
