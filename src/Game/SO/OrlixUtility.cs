namespace Orlix;

/// <summary>Editor menu paths under which shared variables, collections, channels and listeners are made.</summary>
/// <remarks>They have no role at run time.</remarks>
public static class OrlixUtility
{
    public const string ORLIX_MENU = "Orlix/";
    public const string ADVERTISER_SUBMENU = "Advertiser/";
    public const string VARIABLE_SUBMENU = "Variables/";
    public const string COLLECTION_SUBMENU = "Collections/";
    public const string GAME_EVENT = "Game Events/";
    public const string ADD_COMPONENT_ROOT_MENU = "Orlix/";
    public const string EVENT_LISTENER_SUBMENU = "Orlix/Event Listeners/";
}
