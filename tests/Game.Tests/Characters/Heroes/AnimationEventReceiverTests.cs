using Characters;
using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>Every animation event of the shipped figures reaches one handler: never none unseen, never two.</summary>
public class AnimationEventReceiverTests
{
    /// <summary>
    /// Events whose handlers come with the hero's stabbing; until then nothing answers them.
    /// Take a name off once its handler lands (the test says so).
    /// </summary>
    private static readonly HashSet<string> _handlersToCome = [];

    [Fact]
    public void EachEventOfEveryPlayedControllerHasExactlyOneReceiverOnTheObjectThatPlaysIt()
    {
        using var test = new TestHost();
        var played = new HashSet<string>();
        var faults = new List<string>();
        foreach (string prefab in PrefabPaths())
        {
            var instance = EngineObject.Instantiate(Assets.Load<GameObject>(prefab)!);
            foreach (var animator in instance.GetComponentsInChildren<Animator>(true))
            {
                var controller = animator.Controller ?? AnimatorController.Load(animator.controllerPath);
                if (controller == null)
                    continue;
                played.Add(controller.Name);
                // Figures that play in a level are characters; a bare look (galleries, previews) answers no events.
                if (animator.GetComponent<Character>() == null)
                    continue;
                foreach (string name in controller.Clips.SelectMany(c => c.Events).Select(e => e.FunctionName).Distinct())
                {
                    var receivers = animator.GetEventReceivers(name);
                    bool toCome = _handlersToCome.Contains(name);
                    if (toCome && receivers.Count > 0)
                        faults.Add($"{prefab}: '{name}' has a handler now; take it off the list of handlers to come");
                    else if (!toCome && receivers.Count != 1)
                        faults.Add($"{prefab} ({controller.Name}): '{name}' reaches {receivers.Count} receivers [{string.Join(", ", receivers.Select(r => r.GetType().Name))}]");
                }
            }
            EngineObject.Destroy(instance);
        }

        Assert.Empty(faults);
        var controllers = Directory.GetFiles(Path.Combine(TestHost.AssetsFolder, "Animations"), "*.json")
            .Select(f => "Animations/" + Path.GetFileName(f));
        Assert.All(controllers, c => Assert.Contains(c, played));
    }

    private static IEnumerable<string> PrefabPaths()
    {
        string root = TestHost.AssetsFolder;
        return Directory.GetFiles(Path.Combine(root, "Prefabs"), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }
}
