using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>An object a pool made, with the key it belongs to.</summary>
public sealed class ManagedObject(string keyname, SceneObject managedObject)
{
    public string keyname = keyname;
    public SceneObject managedObject = managedObject;
}
