using Characters;
using Platform.Core;
using Platform.Scene;

namespace Managers;

/// <summary>The main scene's registry of characters: it hears every death and counts the level's dead enemies.</summary>
public class CharacterManager : Behaviour
{
    private static readonly HostLocal<CharacterManager> _instance = new();

    /// <summary>The first registry created in this game.</summary>
    public static CharacterManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance == null)
            _instance.Value = this;
    }

    /// <summary>Every character's death report.</summary>
    public void OnKillCharacter(Character? character)
    {
    }
}
