/*
 * Checks how a level's AllyAttackSystem picks the opening's target and looks up first attacks and
 * combos, and how incomplete data is refused. Most tests place enemies and data through an
 * OpeningRig, call Collect to get the system, and then kill, ragdoll or reorder, so the answers
 * must reflect what changed after collecting. Refusal is checked two ways: data objects spoiled in
 * memory must log one error, and a JSON level with one piece cut out must make the asset load
 * throw. The JSON cases share the Fixture text, which LevelFolder writes into a temporary asset
 * folder that a TestHost then reads.
 */
using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform;
using Platform.Assets;
using Platform.Scene;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>
/// A level's team-up data on real enemies in the hero's arena: the opening's target and its first attack, the combo
/// of an enemy and who in it still lives, and the data a level must give, refused at load naming where it is.
/// </summary>
public class TeamUpDataTests
{
    /// <summary>
    /// The text of a row is also the key of the switch in the test, so the two must be changed
    /// together. The index counts in the test's own array, not in the level's list, which is why
    /// the reordered tie expects 1.
    /// </summary>
    public static TheoryData<string, int?> Targets => new()
    {
        // case, index of the target among the enemies (left, right, far right), or none
        { "the nearest chest", 0 },
        { "a tie: the earlier listed", 0 },
        { "a tie listed the other way: the earlier listed", 1 },
        { "the dead left out", 2 },
        { "the only one outside its ragdoll", 1 },
        { "every one in its ragdoll or dead: none", null },
        { "no hero: none", null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheOpeningsTargetIsTheLivingEnemyOutsideItsRagdollWhoseChestIsNearestTheHerosTheEarlierListedOnATie(string what, int? expected)
    {
        using var o = new OpeningRig();
        // Both tie rows begin with these words and put the first two enemies on the same spot, so
        // nothing but the list order can separate them. In the other rows the hero's distances
        // along x are 2, 3 and 6.
        bool tie = what.StartsWith("a tie", StringComparison.Ordinal);
        // The hero stands at x -2; mirrored about its chest, two enemies are equally far.
        Enemy[] enemies = [o.Enemy(new Vector3(tie ? -2f : 0f, 0f, 0f)), o.Enemy(new Vector3(tie ? -2f : 1f, 0f, 0f)), o.Enemy(new Vector3(4f, 0f, 0f))];
        // Collected before the switch below, so the deaths, ragdolls and new order happen to a
        // system that already exists. The target has to be judged on the state at the moment of
        // asking.
        var system = o.Collect();
        switch (what)
        {
            case "a tie listed the other way: the earlier listed":
                // Reorders the level's list and leaves the local array alone: enemies[1] is now
                // listed first and must win the tie.
                o.Rig.Levels.currentEnemies = [enemies[1], enemies[0], enemies[2]];
                break;
            case "the dead left out":
                // With the enemies at x 0 and 1 dead, the one at x 4 must be chosen although it is
                // the farthest, 6 units from the hero.
                enemies[0].SetDead();
                enemies[1].SetDead();
                break;
            case "the only one outside its ragdoll":
                enemies[0].EnableRagDoll();
                enemies[2].EnableRagDoll();
                break;
            case "every one in its ragdoll or dead: none":
                enemies[0].EnableRagDoll();
                enemies[1].SetDead();
                // An enemy made ready for pulling lies in its ragdoll too, so this row rules out
                // its three enemies in three different ways: ragdoll, death and pull.
                enemies[2].GetComponent<PulledProperty>()!.PrepareToPull();
                break;
            case "no hero: none":
                o.Rig.Levels.currentHero = null;
                break;
        }

        // With no expected index this compares against null, so the rows without a target pass
        // only if the system returns null.
        Assert.Same(expected is { } i ? enemies[i] : null, system.GetTargetEnemyWhenStartTeamUp());
    }

    [Fact]
    public void OfTwoFirstAttacksForOneEnemyTheFirstInTheLevelIsUsedAndOneSwitchedOffAtTheLevelsMakingIsNeverFound()
    {
        using var o = new OpeningRig();
        var a = o.Enemy(new Vector3(0f, 0f, 0f));
        var b = o.Enemy(new Vector3(2f, 0f, 0f));
        // Made before the two live attacks and off while Collect runs. If the system counted
        // inactive objects, this one would come up as the first for the enemy.
        var off = o.FirstAttack(a, PlaceType.Air, [new(-4f, 6f)], new(-5f, 7f), active: false);
        var first = o.FirstAttack(a, PlaceType.Air, [new(-3f, 6f)], new(-5f, 7f));
        o.FirstAttack(a, PlaceType.Air, [new(3f, 6f)], new(5f, 7f));
        var offCombo = o.Combo([a, b], new(0f, 3f), active: false);
        var system = o.Collect();
        // Both are switched on only after collecting, and the lookups below must still miss them:
        // the system answers from what it gathered when it was made.
        off.GameObject.SetActive(true);
        offCombo.GameObject.SetActive(true);

        Assert.Same(first, system.GetFirstAttackDataByEnemy(a));
        Assert.Null(system.GetFirstAttackDataByEnemy(b));
        // An enemy without data and no enemy at all give the same answer, null, and neither
        // throws.
        Assert.Null(system.GetFirstAttackDataByEnemy(null));
        Assert.DoesNotContain(off, system.FirstAttacks);
        Assert.Null(system.GetStabbingComboDataByEnemy(a, Vector3.Zero));
    }

    /// <summary>
    /// The expected index is nullable, but the test reads its value outright, so a row without one
    /// would throw.
    /// </summary>
    public static TheoryData<string, Vector2, int?> ComboLookups => new()
    {
        // where the second combo catches (the first catches at (-1, 3)), which combo is found for the shared enemy
        { "the second nearer the hero", new(-2f, 2f), 1 },
        { "the first nearer the hero", new(3f, 3f), 0 },
        { "both as near: the first found", new(-1f, 3f), 0 },
    };

    [Theory]
    [MemberData(nameof(ComboLookups))]
    public void AnEnemyInTwoCombosGetsTheOneWhoseCatchPointIsNearerTheHeroTheFirstFoundOnATie(string what, Vector2 secondCatch, int? expected)
    {
        using var o = new OpeningRig();
        var shared = o.Enemy(new Vector3(0f, 0f, 0f));
        var a = o.Enemy(new Vector3(2f, 0f, 0f));
        var b = o.Enemy(new Vector3(4f, 0f, 0f));
        var alone = o.Enemy(new Vector3(-4f, 0f, 0f));
        // The shared enemy is last in one combo and first in the other, so finding it cannot
        // depend on its place in the list. The other members belong to one combo each and have no
        // choice to make.
        StabbingCombo[] combos = [o.Combo([a, shared], new(-1f, 3f)), o.Combo([shared, b], secondCatch)];
        var system = o.Collect();
        var chest = o.Rig.Hero.GetChestTransform().Position;

        Assert.Same(combos[expected!.Value], system.GetStabbingComboDataByEnemy(shared, chest));
        Assert.Same(combos[0], system.GetStabbingComboDataByEnemy(a, chest));
        Assert.Null(system.GetStabbingComboDataByEnemy(alone, chest));
        // The level holds stabbing combos alone, so the knock-up lookup must come back empty and
        // not offer one of those.
        Assert.Null(system.GetKnockUpComboDataByEnemy(shared));
        Assert.Equal([shared, b], combos[1].enemies);
        _ = what;
    }

    [Fact]
    public void AComboOfThreeWithTwoDeadHasOneAliveAndOneHangingInItsRagdollStillCounts()
    {
        using var o = new OpeningRig();
        Enemy[] enemies = [o.Enemy(new Vector3(0f, 0f, 0f)), o.Enemy(new Vector3(2f, 0f, 0f)), o.Enemy(new Vector3(4f, 0f, 0f))];
        var combo = o.Combo(enemies, new(1f, 3f));
        o.Collect();
        // Being pulled into the ragdoll bars an enemy from being the opening's target, but it
        // still counts as alive in its combo, so all three are returned here.
        enemies[2].GetComponent<PulledProperty>()!.PrepareToPull();
        Assert.Equal(enemies, combo.GetAliveEnemies());

        enemies[0].SetDead();
        enemies[1].SetDead();

        Assert.Equal([enemies[2]], combo.GetAliveEnemies());
        // The living are filtered into a separate answer; the combo's own list keeps its dead.
        Assert.Equal(enemies, combo.enemies);
        Assert.True(enemies[2].RagDollEnable);
    }

    [Fact]
    public void TheLandingDirectionRunsFromTheTailToTheTipAndIsZeroWhenTheyCoincide()
    {
        using var o = new OpeningRig();
        Enemy[] enemies = [o.Enemy(new Vector3(0f, 0f, 0f)), o.Enemy(new Vector3(2f, 0f, 0f))];
        // Tip minus tail is (3, 4), of length 5, which gives the direction (0.6, 0.8).
        var combo = o.Combo(enemies, new(1f, 3f), tip: new(-1f, 4f), tail: new(-4f, 0f));
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), combo.landingDirection);

        // The tail is moved after the combo was made, so the direction must follow the points'
        // present places. The gap is five millionths and not zero: points this close already count
        // as coinciding, and must not yield a full-length direction.
        combo.landingPointTail!.Position = combo.landingPointTip!.Position + new Vector3(0.000005f, 0f, 0f);

        Assert.Equal(Vector3.Zero, combo.landingDirection);
    }

    public static TheoryData<string, string> DataErrors => new()
    {
        { "a first attack without its enemy", "enemy is not set" },
        { "a first attack without points", "attackMovePoints needs at least one point" },
        { "a first attack with an unset point", "attackMovePoints needs at least one point and no unset entry" },
        { "a first attack without its disappear point", "disappearPoint is not set" },
        { "a combo of one", "pulledProperties has 1 entries" },
        { "a combo of five", "pulledProperties has 5 entries" },
        { "a combo with an unset entry", "pulledProperties[1] is not set" },
        { "a combo whose tip lies on its tail", "landingPointTip lies on landingPointTail" },
        { "a combo without its catch point", "catchPoint is not set" },
        { "a combo without the ally's points", "allyMovePoints needs at least one point" },
    };

    [Theory]
    [MemberData(nameof(DataErrors))]
    public void TeamUpDataMissingWhatItsSequencesUseFailsWhenTheLevelIsMadeNamingTheObject(string what, string message)
    {
        using var o = new OpeningRig();
        o.Rig.Test.ExpectErrors = true;
        // Five enemies at x -4, -2, 0, 2 and 4, as many as the largest refused combo needs.
        Enemy[] enemies = [.. Enumerable.Range(0, 5).Select(i => o.Enemy(new Vector3(-4f + 2f * i, 0f, 0f)))];
        Component data;
        if (what.StartsWith("a first attack", StringComparison.Ordinal))
        {
            // Made switched off so that the row can spoil it first. The check runs when the object
            // is switched on at the end of this branch; an active one would have been checked
            // while still whole.
            var attack = o.FirstAttack(enemies[0], PlaceType.Air, [new(-4f, 6f)], new(-5f, 7f), active: false);
            switch (what)
            {
                case "a first attack without its enemy":
                    attack.enemy = null;
                    break;
                case "a first attack without points":
                    attack.attackMovePoints = [];
                    break;
                case "a first attack with an unset point":
                    // One good point stays in front of the unset one, so a test for an empty array
                    // alone would let this through.
                    attack.attackMovePoints = [attack.attackMovePoints[0], null!];
                    break;
                case "a first attack without its disappear point":
                    attack.disappearPoint = null;
                    break;
            }
            attack.GameObject.SetActive(true);
            data = attack;
        }
        else
        {
            // The edit callback spoils the combo before it is checked, as switching off does for
            // the first attack. Rows not about the count take three enemies, a valid number, so
            // that their own fault is the one reported. The tip at (-4, 1) relies on where the rig
            // puts a tail that is not given.
            data = o.Combo(what switch
            {
                "a combo of one" => enemies[..1],
                "a combo of five" => enemies,
                _ => enemies[..3],
            }, new(0f, 3f), tip: what == "a combo whose tip lies on its tail" ? new(-4f, 1f) : null, edit: combo =>
            {
                switch (what)
                {
                    case "a combo with an unset entry":
                        combo.pulledProperties[1] = null;
                        break;
                    case "a combo without its catch point":
                        combo.catchPoint = null;
                        break;
                    case "a combo without the ally's points":
                        combo.allyMovePoints = [];
                        break;
                }
            });
        }

        // One fault must give exactly one error; a second would mean that the refused data was
        // used further.
        var error = Assert.Single(o.Rig.Test.Log.Errors);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Contains(data.Path, error.Message, StringComparison.Ordinal);
    }

    // A level file of one enemy, one first attack and one combo, each setting every field a level must give.
    private const string Fixture = """
        {
          "components": [ { "$type": "Level" }, { "$type": "AllyAttackSystem" } ],
          "children": [
            { "name": "DynamicObjects", "components": [ { "$type": "DynamicObjects" } ],
              "children": [
                { "prefab": "Prefabs/Enemies/HarmlessEnemy", "name": "Enemy 1", "$id": "e1", "position": [0, 0, 0] },
                { "prefab": "Prefabs/Enemies/HarmlessEnemy", "name": "Enemy 2", "$id": "e2", "position": [2, 0, 0] }
              ] },
            { "name": "TeamUp", "children": [
                { "name": "Point A", "$id": "a", "position": [-4, 6, 0] },
                { "name": "Point B", "$id": "b", "position": [-2, 6, 0] },
                { "name": "Point C", "$id": "c", "position": [1, 3, 0] },
                { "name": "First Attack", "components": [ { "$type": "AllyFirstAttack",
                    "enemy": { "ref": "e1/HarmlessEnemy" }, "attackMovePoints": [ { "ref": "a" } ], "disappearPoint": { "ref": "b" } } ] },
                { "name": "Combo", "components": [ { "$type": "StabbingCombo",
                    "catchPoint": { "ref": "c" },
                    "pulledProperties": [ { "ref": "e1/PulledProperty" }, { "ref": "e2/PulledProperty" } ],
                    "landingPointTip": { "ref": "b" }, "landingPointTail": { "ref": "a" },
                    "allyMovePoints": [ { "ref": "a" }, { "ref": "b" } ], "allyDisappearPoint": { "ref": "a" } } ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Each cut must match the fixture's text to the character and take one comma with it, so that
    /// the rest is still valid JSON: the enemy takes the comma after it, the disappear point, last
    /// in its object, the one before.
    /// </summary>
    public static TheoryData<string, string, string> FileErrors => new()
    {
        // what the file leaves out, the text it is replaced by, the field named
        { "a first attack's enemy", "\"enemy\": { \"ref\": \"e1/HarmlessEnemy\" }, ", "enemy" },
        { "a first attack's points", "\"attackMovePoints\": [ { \"ref\": \"a\" } ], ", "attackMovePoints" },
        { "a first attack's disappear point", ", \"disappearPoint\": { \"ref\": \"b\" }", "disappearPoint" },
        { "a combo's entry", "{ \"ref\": \"e2/PulledProperty\" }", "pulledProperties" },
        { "a combo's catch point", "\"catchPoint\": { \"ref\": \"c\" },", "catchPoint" },
    };

    [Theory]
    [MemberData(nameof(FileErrors))]
    public void ALevelFileLeavingOutTeamUpDataFailsToLoadNamingTheFileTheObjectAndTheField(string what, string cut, string field)
    {
        // The combo's entry becomes null instead of vanishing, because removing it would leave a
        // dangling comma in the array.
        string json = Fixture.Replace(cut, what == "a combo's entry" ? "null" : "", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so this catches a cut that has
        // drifted from the fixture.
        Assert.NotEqual(Fixture, json);
        // Declared before the host and so disposed after it: the folder outlives whatever reads
        // from it.
        using var folder = LevelFolder(json);
        using var test = new TestHost(assetRoot: folder.Path);

        var error = Assert.Throws<AssetFormatException>(() => Assets.Load<GameObject>("Levels/TeamUpFixture"));

        Assert.Equal("Levels/TeamUpFixture.json", error.File);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains(what.StartsWith("a combo", StringComparison.Ordinal) ? "Combo" : "First Attack", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFileGivingEveryTeamUpFieldLoadsAndItsSystemFindsItsData()
    {
        using var folder = LevelFolder(Fixture);
        using var test = new TestHost(assetRoot: folder.Path);

        var level = EngineObject.Instantiate(Assets.Load<GameObject>("Levels/TeamUpFixture")!);
        test.Step();

        var system = level.GetComponent<AllyAttackSystem>()!;
        var enemy = level.Transform.Find("DynamicObjects")!.Find("Enemy 1")!.GetComponent<Enemy>()!;
        // The fixture never names the system in its Level component, so the level has to find it
        // by itself.
        Assert.Same(system, level.GetComponent<global::Managers.Level>()!.allyAttackSystem);
        Assert.NotNull(system.GetFirstAttackDataByEnemy(enemy));
        Assert.Equal(2, system.StabbingCombos[0].enemies.Length);
    }

    // The game's asset folder with one more level file: every folder of it linked, the fixture beside its levels.
    private static TempFolder LevelFolder(string json)
    {
        var folder = new TempFolder();
        foreach (var dir in Directory.GetDirectories(TestHost.AssetsFolder))
        {
            string name = Path.GetFileName(dir);
            // Levels is left out because a link there would send the fixture's write into the real
            // asset folder. The folder made here instead holds the fixture alone.
            if (name != "Levels")
                Directory.CreateSymbolicLink(Path.Combine(folder.Path, name), dir);
        }
        foreach (var file in Directory.GetFiles(TestHost.AssetsFolder))
            File.CreateSymbolicLink(Path.Combine(folder.Path, Path.GetFileName(file)), file);
        folder.Write("Levels/TeamUpFixture.json", json);
        return folder;
    }
}
