using System.Reflection;
using Engine;

namespace Platform.Android;

/// <summary>A game-side implementation of a Java interface, handed to native code as a listener.</summary>
/// <remarks>
/// The native side calls its methods by their Java names, possibly on its own worker thread; a subclass declares
/// public methods of the same names. Failures are logged and never thrown back into the native side.
/// </remarks>
public abstract class AndroidJavaProxy
{
    /// <summary>Makes a proxy for a Java interface, such as "com.velmoran.advertisements.EngineProxyListener".</summary>
    protected AndroidJavaProxy(string javaInterfaceName) => JavaInterfaceName = javaInterfaceName;

    /// <summary>The Java interface this proxy implements.</summary>
    public string JavaInterfaceName { get; }

    /// <summary>Called by the native side: runs the public method of that name and argument count; null when it has none or it failed.</summary>
    public virtual object? Invoke(string methodName, object?[] args)
    {
        var method = Find(methodName, args.Length);
        if (method == null)
        {
            Debug.LogWarning($"Android bridge: {JavaInterfaceName} proxy {GetType().Name} has no method {methodName} with {args.Length} argument(s)");
            return null;
        }
        try
        {
            var parameters = method.GetParameters();
            var converted = new object?[args.Length];
            for (int i = 0; i < args.Length; i++)
                converted[i] = JavaValue.FromJava(args[i], parameters[i].ParameterType, $"{JavaInterfaceName}.{methodName}");
            return method.Invoke(this, converted);
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
        }
        catch (AndroidJavaException e)
        {
            JavaCall.Logged(e);
        }
        return null;
    }

    private MethodInfo? Find(string name, int arity)
    {
        foreach (var method in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            if (method.Name == name && method.GetParameters().Length == arity) return method;
        return null;
    }
}
