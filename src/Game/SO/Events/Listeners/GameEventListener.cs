using Platform.Scene;
using Platform.Assets;

namespace Orlix;

/// <summary>Forwards the raises of one channel to its response while it is enabled.</summary>
/// <remarks>Registers in <c>OnEnable</c> and unregisters in <c>OnDisable</c>, so an inactive listener hears nothing.</remarks>
public class GameEventListener : Behaviour
{
    /// <summary>The channel asset listened to.</summary>
    [Required]
    public EventChannel? gameEvent;

    /// <summary>What a raise calls.</summary>
    public ResponseEvent response = new();

    private Action? _onRaised;
    private EventChannel? _registered;

    protected override void OnEnable()
    {
        if (gameEvent == null)
            return;
        _registered = gameEvent;
        _registered.RegisterListener(_onRaised ??= OnEventRaised);
    }

    protected override void OnDisable()
    {
        _registered?.UnregisterListener(_onRaised!);
        _registered = null;
    }

    /// <summary>Invokes the response; the channel calls this on a raise.</summary>
    public void OnEventRaised() => response.Invoke(this);
}
