using System.Reflection;

namespace Platform;

/// <summary>The operations one animation event calls on the components of an animator's object, bound once.</summary>
internal sealed class AnimationEventReceiver
{
    private readonly List<(Component Owner, Delegate Call)> calls = new();

    private AnimationEventReceiver()
    {
    }

    public int Count => calls.Count;

    /// <summary>Finds the public operations named as the event on the object's components (no argument, or one of the event's kind).</summary>
    public static AnimationEventReceiver Bind(SceneObject target, AnimationEvent animationEvent)
    {
        var receiver = new AnimationEventReceiver();
        var components = new List<Component>();
        target.GetComponents(components);
        foreach (Component component in components)
        {
            foreach (MethodInfo method in component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (method.Name != animationEvent.functionName || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
                ParameterInfo[] parameters = method.GetParameters();
                Delegate? call = parameters.Length switch
                {
                    0 => method.CreateDelegate<Action>(component),
                    1 when parameters[0].ParameterType == typeof(int) => method.CreateDelegate<Action<int>>(component),
                    1 when parameters[0].ParameterType == typeof(float) => method.CreateDelegate<Action<float>>(component),
                    1 when parameters[0].ParameterType == typeof(string) => method.CreateDelegate<Action<string>>(component),
                    _ => null,
                };
                if (call == null) continue;
                receiver.calls.Add((component, call));
                break;
            }
        }

        return receiver;
    }

    /// <summary>Calls every bound operation whose component still lives; one that throws is logged and the rest still run.</summary>
    public void Invoke(AnimationEvent animationEvent)
    {
        foreach ((Component owner, Delegate call) in calls)
        {
            if (owner.IsDestroyed) continue;
            try
            {
                switch (call)
                {
                    case Action action: action(); break;
                    case Action<int> withInt: withInt(animationEvent.intParameter); break;
                    case Action<float> withFloat: withFloat(animationEvent.floatParameter); break;
                    case Action<string> withString: withString(animationEvent.stringParameter); break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
