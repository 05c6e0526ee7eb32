/*
 * Tests the behaviour of the form base class through the snake prefab, with two ways to create it.
 * Awake instantiates an active snake and steps until it is ready, for tests of states, delays and
 * skins. Dormant returns one under an inactive holder, for tests that change its data first; the
 * caller then activates the holder and steps. Each test creates its TestHost before either helper,
 * because loading and stepping depend on it.
 */
using Characters;
using OlxOutline;
using Platform.Animation;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The base every form stands on, shown on the real snake template: its states, its own waits, its outline.</summary>
public class TarskFormTests
{
    private const string SnakePrefab = "Prefabs/Heroes/TarskSnake";

    /// <summary>The snake template placed under a switched-off holder, so its data can change before it wakes.</summary>
    private static (GameObject Holder, TarskSnakeForm Snake) Dormant()
    {
        // The snake itself keeps its active flag; only the holder is off. Activating the holder is
        // therefore enough to wake it, and the test must do that itself.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var snake = EngineObject.Instantiate(Assets.Load<GameObject>(SnakePrefab)!, holder.Transform).GetComponent<TarskSnakeForm>()!;
        return (holder, snake);
    }

    private static TarskSnakeForm Awake(TestHost test)
    {
        var snake = EngineObject.Instantiate(Assets.Load<GameObject>(SnakePrefab)!).GetComponent<TarskSnakeForm>()!;
        // Two frames are stepped so that the snake's start-up work is done before a test changes
        // its state or skin.
        test.StepFrames(2);
        return snake;
    }

    [Fact]
    public void TheSameStateAgainKeepsPlayingWhileTheDuplicateRequestRestartsIt()
    {
        using var test = new TestHost();
        var snake = Awake(test);
        var animator = snake.animator!;
        snake.SetAttack(true);

        snake.ChangeAnimationState(TarskSnakeForm.AttackC2, 0f);
        // Twelve frames carry the state far enough in for a restart to show clearly in the
        // normalized time.
        test.StepFrames(12);
        float played = animator.GetCurrentStateInfo().NormalizedTime;
        Assert.True(played > 0.2f);

        snake.ChangeAnimationState(TarskSnakeForm.AttackC2, 0f);
        test.Step();
        // The time must have grown past the earlier reading: asking for the state already playing
        // leaves it running.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > played, "the state restarted");

        snake.ChangeAnimationStateAcceptDuplicate(TarskSnakeForm.AttackC2, 0f);
        test.Step();
        // One frame after a restart the time is roughly a twelfth of what twelve frames gave, far
        // below half, while a state that went on playing would be above the whole of it.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime < played / 2f, "the state did not restart");
        Assert.Equal(TarskSnakeForm.AttackC2, animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public async Task ADelayCancelledByTheFormsCancelNeverCompletesAndOneStartedAfterItDoes()
    {
        using var test = new TestHost();
        var snake = Awake(test);

        var cut = snake.Delay(0.5f);
        test.StepSeconds(0.2f);
        snake.CancelActions();
        // The delay was due at 0.5 seconds and was cut at 0.2. Stepping to 0.7 shows that it stays
        // cancelled even once its time has passed.
        test.StepSeconds(0.5f);
        Assert.True(cut.IsCanceled);

        // CancelActions must end only the waits already running. If it left the form's
        // cancellation in force, this later delay would be cancelled at once.
        var next = snake.Delay(0.3f);
        test.StepSeconds(0.35f);
        Assert.True(next.IsCompletedSuccessfully);
        Assert.Equal(0.3f, await next);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 2f)]
    public void TheOutlineIsBlackAndVisibleOnlyAndKeepsAWidthItsDataGives(float width, float expected)
    {
        using var test = new TestHost();
        var (holder, snake) = Dormant();
        var outline = snake.skinnedMeshOutline!;
        // The width has to be set while the snake is dormant, since it is on waking that the form
        // styles its outline: 5 is kept, and 0 becomes 2.
        outline.outlineWidth = width;
        holder.SetActive(true);
        test.StepFrames(2);

        Assert.Equal(expected, outline.outlineWidth);
        Assert.Equal(Outline.Mode.OutlineVisible, outline.outlineMode);
        Assert.Equal(new Platform.Color(0, 0, 0, 1), outline.outlineColor);
    }

    [Fact]
    public void AFormWithoutAnOutlineGetsNone()
    {
        using var test = new TestHost();
        var (holder, snake) = Dormant();
        var outline = snake.skinnedMeshOutline!;
        var mode = outline.outlineMode;
        // Only the form's reference is cleared; the outline component stays on the object. Its
        // unchanged mode and its width of 0, which would otherwise have become 2, show that the
        // form does not go looking for an outline on its own.
        snake.skinnedMeshOutline = null;
        holder.SetActive(true);
        test.StepFrames(2);

        Assert.Null(snake.skinnedMeshOutline);
        Assert.Equal(mode, outline.outlineMode);
        Assert.Equal(0f, outline.outlineWidth);
    }

    [Theory]
    [InlineData(TarskSnakeForm.AttackCStart)]
    [InlineData(TarskSnakeForm.AttackE2Finish)]
    public void ASnakeControllerWithoutAStateTheAttacksWaitOnIsALoadErrorNamingTheSnakeAndTheState(string state)
    {
        using var test = new TestHost { ExpectErrors = true };
        var (holder, snake) = Dormant();
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", "TarskSnake.json");
        // Renames the state in the controller's text, quotes included, so a longer name that
        // merely contains this one is not touched. The rest of the controller stays as it is,
        // which leaves the missing state as the only difference.
        string json = File.ReadAllText(path).Replace($"\"name\": \"{state}\"", "\"name\": \"Gone\"", StringComparison.Ordinal);
        snake.animator!.controller = AnimatorController.Parse(json, path);
        holder.SetActive(true);
        test.Step();

        Assert.Contains(test.Log.Lines, l => l.Message.Contains($"has no state \"{state}\"", StringComparison.Ordinal)
            && l.Message.Contains("TarskSnake", StringComparison.Ordinal));
    }

    [Fact]
    public void EverySkinDressesTheSnakeInItsMaterialItsBurstColourAndItsRings()
    {
        using var test = new TestHost();
        // The same snake wears all the skins in turn, so each UseSkin must also undo the one
        // before it: a burst effect or ring left on from the previous skin would fail the checks.
        var snake = Awake(test);
        foreach (var skin in HeroRig.AllSkins())
        {
            snake.UseSkin(skin);
            Assert.NotNull(skin.tarskSnakeMaterial);
            Assert.All(snake.renderers, r => Assert.Same(skin.tarskSnakeMaterial, r.SharedMaterial));
            // The snake holds several burst effects and the skin selects one by type. Exactly one
            // may be active, or two colours would burst together.
            Assert.Single(snake.snakeEffects, e => e.GameObject.ActiveSelf);
            Assert.Equal(skin.tarskLiquidExplosion, snake.snakeEffects.Single(e => e.GameObject.ActiveSelf).effectType);
            Assert.Equal(skin.hasRing, snake.rings!.ActiveSelf);
        }
    }
}
