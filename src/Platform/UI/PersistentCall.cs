using System.Globalization;
using System.Reflection;
using Platform.Scene;

namespace Platform.UI;

/// <summary>A listener of a user-interface event written in data: a method of a component, with an optional argument.</summary>
/// <remarks>
/// The method is a public instance method of the target's class (or, failing that, of its object, such as
/// <c>SetActive</c>), taking nothing, the event's value, or one argument that <see cref="argument"/> gives as text
/// (a string, a number, true or false, or an enum's name). It is found on the first call.
/// </remarks>
[Serializable]
public sealed class PersistentCall
{
    /// <summary>The component whose method is called (another component of its object, or the object, when it has none of that name).</summary>
    public Component? target;

    /// <summary>The public method's name.</summary>
    public string method = "";

    /// <summary>The argument, as text; null calls the method with no argument (or with the event's value).</summary>
    public string? argument;

    private MethodInfo? _method;
    private object? _receiver;
    private object?[]? _arguments;
    private bool _takesValue;

    internal void Invoke(object? value)
    {
        if (!target.IsAlive())
            return;
        if (_method == null || _receiver == null || (_receiver is EngineObject e && e.IsDestroyed))
            Bind(value?.GetType());
        if (_takesValue)
            _arguments![0] = value;
        _method!.Invoke(_receiver, _arguments);
    }

    private void Bind(Type? valueType)
    {
        var t = target!;
        if (TryBind(t, valueType))
            return;
        // A reference to an object in data names its transform: look on the object's other components too.
        foreach (var c in t.GameObject.Components)
        {
            if (c != t && !c.IsDestroyed && TryBind(c, valueType))
                return;
        }
        if (TryBind(t.GameObject, valueType))
            return;
        throw new MissingMethodException(
            $"No public method '{method}' on {t.GetType().Name} or its object '{t.GameObject.Name}' that takes {(argument == null ? "nothing" : $"\"{argument}\"")}.");
    }

    private bool TryBind(object receiver, Type? valueType)
    {
        foreach (var m in receiver.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method)
                continue;
            var parameters = m.GetParameters();
            if (argument == null && parameters.Length == 0)
                return Use(m, receiver, [], takesValue: false);
            if (argument == null && parameters.Length == 1 && valueType != null && parameters[0].ParameterType.IsAssignableFrom(valueType))
                return Use(m, receiver, [null], takesValue: true);
            if (argument != null && parameters.Length == 1 && TryConvert(argument, parameters[0].ParameterType, out var converted))
                return Use(m, receiver, [converted], takesValue: false);
        }
        return false;
    }

    private bool Use(MethodInfo m, object receiver, object?[] arguments, bool takesValue)
    {
        _method = m;
        _receiver = receiver;
        _arguments = arguments;
        _takesValue = takesValue;
        return true;
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
            value = text;
        else if (type == typeof(bool) && bool.TryParse(text, out bool b))
            value = b;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            value = f;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e))
            value = e;
        return value != null;
    }
}
