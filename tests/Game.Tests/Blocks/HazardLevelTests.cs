using System.Numerics;
using Blocks;
using Orlix;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The hazards of the shipped levels 22 and 23 as the level data builds and wires them, with the real hero.</summary>
public class HazardLevelTests
{
    private static FloatVariable CurrentHp => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!;

    private static T Find<T>(HeroRig rig, string path) where T : Component => rig.Level.Transform.Find(path)!.GetComponent<T>()!;

    [Fact]
    public void OnLevel22ABombThrownAtTheHeroGoesOffInTheLowBeam()
    {
        using var rig = new HeroRig(level: 22, realClips: true, gameManager: true, setUp: h =>
        {
            CurrentHp.Value = 3f;
            // On the floor left of the red zone, within the bomb enemy's range and under the low beam.
            h.Transform.Position = new Vector3(-1.1f, -8f, 0f);
        });
        rig.Game!.startLevel = true;
        float beamY = Find<Laser>(rig, "Blocks/Laser").Transform.Position.Y;
        var bursts = new List<Vector3>();
        int heard = 0;

        rig.StepUntil(() =>
        {
            int now = rig.HeardAll().Count(c => c == "Sfx/BombExplosion");
            if (now > heard)
            {
                heard = now;
                foreach (var bomb in rig.Level.GetComponentsInChildren<Bomb>(true).Where(b => !b.isThrowing && !b.isReady))
                    bursts.Add(bomb.Transform.Position);
            }
            return bursts.Any(p => MathF.Abs(p.Y - beamY) < 0.6f);
        }, 16f, "a bomb bursting in the beam");

        Assert.True(rig.Hero.hp >= 2f, "a bomb set off in the beam is out of reach of the hero on the floor");
    }

    [Fact]
    public void OnLevel22TheStartOfPlayEndsARedZoneStrikeThroughTheLevelsListener()
    {
        using var rig = new HeroRig(level: 22, realClips: true, gameManager: true, setUp: h => CurrentHp.Value = 3f);
        var zone = Find<RedZone>(rig, "Blocks/Red Zone");
        rig.Hero.Transform.Position = zone.Transform.Position;
        rig.StepUntil(() => zone.laser!.GameObject.ActiveSelf, 1f, "the strike");
        Assert.Equal(2f, rig.Hero.hp);

        Assets.Load<StartLevelGameEvent>("SO/event_StartLevel")!.Raise(new StartLevel { levelId = 22 });

        Assert.False(zone.laser!.GameObject.ActiveSelf);
        Assert.Null(zone.laser.targetPosition);
    }

    // Seconds into the level before the leap across the gap at the far turret, and whether the bolts are on then.
    public static TheoryData<float, bool> Crossings => new() { { 0.5f, true }, { 2.4f, false }, { 4.3f, true } };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void OnLevel23ALeapAcrossTheGapIsStruckOnlyWhileTheBridgeIsOnAndInTheDarkItBreaksTheFarTurret(float after, bool on)
    {
        using var rig = new HeroRig(level: 23, realClips: true, gameManager: true, setUp: h => CurrentHp.Value = 3f);
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!);
        // A plain leap: a release at the enemy behind the turret would be an attack, through which the hero is invulnerable.
        EngineObject.Destroy(rig.Level.Transform.Find("DynamicObjects/Enemy 1")!.GameObject);
        var trap = Find<LightningTrap>(rig, "Blocks/Lightning Bridge");
        var turret = Find<Turret>(rig, "Blocks/Turret 1");
        rig.StepSeconds(after);
        Assert.Equal(on, trap.IsActive);

        rig.Tap(turret.center!.Position + new Vector3(0f, -0.1f, 0f));
        rig.StepSeconds(1.2f);

        Assert.Equal(on ? 2f : 3f, rig.Hero.hp);
        // Struck, the hero is thrown back before it reaches the turret.
        Assert.Equal(!on, turret.IsDestroyedTurret);
    }

    [Fact]
    public void OnLevel23TheHighTurretFiresAtAHeroOnItsLedgeAndFallsSilentOnceTheLevelIsWon()
    {
        using var rig = new HeroRig(level: 23, realClips: true, gameManager: true, setUp: h =>
        {
            CurrentHp.Value = 3f;
            h.Transform.Position = new Vector3(-0.9f, 1.4f, 0f);
        });
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!);
        var turret = Find<Turret>(rig, "Blocks/Turret 2");
        rig.Hero.SetInvulnerable(true);

        rig.StepUntil(() => rig.HeardAll().Contains("Sfx/Ak47Shoot"), 3f, "the high turret's burst");
        Assert.Equal(turret.redRangeMaterial, turret.lineRenderer!.SharedMaterial);

        rig.Game!.finishLevel = true;
        int shots = rig.HeardAll().Count(c => c == "Sfx/Ak47Shoot");
        rig.StepSeconds(5f);
        Assert.Equal(shots, rig.HeardAll().Count(c => c == "Sfx/Ak47Shoot"));
        Assert.False(turret.IsAttacking);
    }
}
