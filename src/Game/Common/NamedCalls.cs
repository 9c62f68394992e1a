using K512.Engine.Scene;
using K512.Engine.Sequences;

namespace K512.Game.Common;

/// <summary>
/// A component whose methods can be called by name after a delay. Each type lists its callable
/// names itself, so no reflection runs in the frame.
/// </summary>
public interface INamedCallTarget
{
    /// <summary>Calls the method named <paramref name="methodName"/>; false when the type has none.</summary>
    bool InvokeNamed(string methodName, object? argument);
}

public static class NamedCallExtension
{
    /// <summary>
    /// Calls <paramref name="methodName"/> on <paramref name="component"/> after <paramref name="delay"/>
    /// seconds of scaled time, or at once when the delay is 0 or less. The call is dropped when the
    /// component is gone (or disabled) before the delay ends.
    /// </summary>
    public static SequenceHandle? InvokeWithParameters(this Component component, string methodName, object? argument, float delay)
    {
        if (delay <= 0f)
        {
            Call(component, methodName, argument);
            return null;
        }
        return component.StartSequence(Delayed(component, methodName, argument, delay));
    }

    private static IEnumerator<object?> Delayed(Component component, string methodName, object? argument, float delay)
    {
        yield return Wait.Seconds(delay);
        if (component.IsAlive) Call(component, methodName, argument);
    }

    private static void Call(Component component, string methodName, object? argument)
    {
        if (component is INamedCallTarget target && target.InvokeNamed(methodName, argument)) return;
        Log.Warning("No method '{0}' to call on {1}", methodName, component.GetType().Name);
    }
}
