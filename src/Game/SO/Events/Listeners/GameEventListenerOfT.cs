using Platform.Scene;
using Platform.Assets;

namespace Orlix;

/// <summary>Forwards the raises of one payload channel, with their value, to its response while it is enabled.</summary>
/// <remarks>Registers in <c>OnEnable</c> and unregisters in <c>OnDisable</c>, so an inactive listener hears nothing.</remarks>
public abstract class GameEventListener<T, TResponse> : Behaviour where TResponse : ResponseEvent<T>, new()
{
    /// <summary>The channel asset listened to.</summary>
    [Required]
    public EventChannel<T>? gameEvent;

    /// <summary>What a raise calls, with the raised value.</summary>
    public TResponse response = new();

    private Action<T>? _onRaised;
    private EventChannel<T>? _registered;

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

    /// <summary>Invokes the response with <paramref name="value"/>; the channel calls this on a raise.</summary>
    public void OnEventRaised(T value) => response.Invoke(value, this);
}
