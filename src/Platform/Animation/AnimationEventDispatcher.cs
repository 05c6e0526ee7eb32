using System.Linq.Expressions;
using System.Reflection;
using Platform.Core;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>Delivers animation events to the methods of the same name on an animator's object, with the lookups cached.</summary>
/// <remarks>
/// A receiver is an instance method, public or not, of a behaviour on the animator's own object (enabled or not, not
/// the animator itself), declared on its type or a base type of the game's; when the animator names an
/// <see cref="Animator.eventReceiver"/>, only that behaviour's. When a type has several methods of that
/// name, one with a single parameter wins over one without, in the order AnimationEvent, int, float, string; other
/// signatures are not receivers. Each (type, name) pair is looked up once per host and called through a compiled
/// delegate, so delivery allocates nothing.
/// </remarks>
internal sealed class AnimationEventDispatcher
{
    private static readonly Type[] _argumentOrder = [typeof(AnimationEvent), typeof(int), typeof(float), typeof(string)];

    private readonly Dictionary<(Type Type, string Name), Action<Behaviour, AnimationEvent>?> _receivers = [];

    /// <summary>Calls every receiver of <paramref name="e"/>; false when the object has none.</summary>
    public bool Dispatch(Animator animator, AnimationEvent e)
    {
        if (animator.eventReceiver is { } only)
            return !only.IsDestroyed && Deliver(only, e);
        var components = animator.GameObject.Components;
        bool handled = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is not Animator && !b.IsDestroyed)
                handled |= Deliver(b, e);
        }
        return handled;
    }

    /// <summary>What <see cref="Dispatch"/> would call for an event of <paramref name="functionName"/>.</summary>
    public static IReadOnlyList<Behaviour> ReceiversOf(Animator animator, string functionName)
    {
        IEnumerable<Behaviour> candidates = animator.eventReceiver is { } only
            ? [only]
            : animator.GameObject.Components.OfType<Behaviour>().Where(b => b is not Animator);
        return [.. candidates.Where(b => !b.IsDestroyed && Find(b.GetType(), functionName) != null)];
    }

    private bool Deliver(Behaviour b, AnimationEvent e)
    {
        var call = Receiver(b.GetType(), e.FunctionName);
        if (call == null)
            return false;
        try
        {
            call(b, e);
        }
        catch (Exception ex)
        {
            Log.Error($"Animation event '{e.FunctionName}' failed in {b.GetType().Name} on '{b.Path}': {ex}");
        }
        return true;
    }

    private Action<Behaviour, AnimationEvent>? Receiver(Type type, string name)
    {
        if (!_receivers.TryGetValue((type, name), out var call))
        {
            call = Build(type, name);
            _receivers[(type, name)] = call;
        }
        return call;
    }

    private static Action<Behaviour, AnimationEvent>? Build(Type type, string name)
    {
        var method = Find(type, name);
        if (method == null)
            return null;
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var parameters = method.GetParameters();
        Expression[] args = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, e)];
        var body = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, args);
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(body, target, e).Compile();
    }

    private static Expression Argument(Type type, ParameterExpression e) =>
        type == typeof(AnimationEvent) ? e
        : type == typeof(int) ? Expression.Property(e, nameof(AnimationEvent.IntParameter))
        : type == typeof(float) ? Expression.Property(e, nameof(AnimationEvent.FloatParameter))
        : Expression.Property(e, nameof(AnimationEvent.StringParameter));

    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The engine's own base classes are not receivers: their hooks are not the game's to call by name.
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                int rank = Rank(m);
                // A derived type's method of the same rank hides its base's.
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
        }
        return best;
    }

    /// <summary>Lower is preferred; <see cref="int.MaxValue"/> is not a receiver.</summary>
    private static int Rank(MethodInfo m)
    {
        var p = m.GetParameters();
        if (p.Length == 0)
            return _argumentOrder.Length;
        if (p.Length != 1 || p[0].ParameterType.IsByRef)
            return int.MaxValue;
        int index = Array.IndexOf(_argumentOrder, p[0].ParameterType);
        return index < 0 ? int.MaxValue : index;
    }
}
