namespace K512.Engine.UI;

/// <summary>The actions a button runs when clicked, in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveListener(Action action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Copied: an action may add or drop listeners, or destroy the button.
        foreach (var a in listeners.ToArray()) a();
    }
}
