/*
 * Listens to the sounds the hand and back groups play on release and withdrawal, with playback
 * collected by SoundScene and read through Heard.
 */
using System.Numerics;
using Game.Tests.Managers;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;

namespace Game.Tests.Tentacles;

/// <summary>What the groups are heard to play through the real sound manager.</summary>
public class TentacleSoundTests
{
    [Fact]
    public void AHandSoundsItsReleaseAndWithdrawalWithTheVoiceAboutOneTimeInFourAndItsTimedWithdrawalIsSilent()
    {
        using var scene = new SoundScene();
        var t = scene.Test;
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        var back = Group<TentaclesBackGroup>("BackTentacles");
        var start = Marker("Hand", Vector3.Zero);
        var end = Marker("End", new Vector3(2f, 3f, 0f));
        t.Step();

        hand.Release(start, end, playSfx: true);
        back.Release(start, new Vector3(-2f, 3f, 0f), 0.25f);
        t.Step();
        Assert.Equal(["Tentacles/Release", "Tentacles/Release"], scene.Heard());

        const int withdrawals = 400;
        // Many withdrawals turn the random voice into a countable share: 100 expected of 400, with
        // 60 to 140 accepted, over four standard deviations either way.
        for (int i = 0; i < withdrawals; i++)
            hand.UnRelease(playSfx: true);
        // Neither of these two adds a sound, so the withdrawal count stays at exactly 400.
        hand.UnRelease(0.25f);
        hand.UnRelease(playSfx: false);
        t.Step();
        var heard = scene.Heard();
        Assert.Equal(withdrawals, heard.Count(c => c == "Tentacles/Withdraw"));
        Assert.InRange(heard.Count(c => c == "Tentacles/Voice"), withdrawals / 4 - 40, withdrawals / 4 + 40);
    }
}
