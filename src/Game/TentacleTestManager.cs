/*
 * Polls the keyboard each update and passes a key press on to the whole tentacle array, skipping
 * null entries.
 */
using Platform.Input;
using Platform.Scene;
using Tentacles;

/// <summary>A developer script: R releases every listed tentacle, U withdraws them.</summary>
public class TentacleTestManager : Behaviour
{
    public Tentacle[] tentacles = [];

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.R))
            Releases();
        // Checked independently of R, so pressing both in one frame releases first, then
        // withdraws.
        if (Keyboard.WasPressed(Key.U))
            UnReleases();
    }

    public void Releases()
    {
        foreach (var tentacle in tentacles)
            tentacle?.Release();
    }

    public void UnReleases()
    {
        foreach (var tentacle in tentacles)
            tentacle?.UnRelease();
    }
}
