using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Scene;

namespace K512.Game.Common;

/// <summary>Creating scene objects from resource templates, and the small scene operations everything uses.</summary>
public static class CommonProcedure
{
    /// <summary>
    /// Builds the template at <paramref name="path"/> under <paramref name="parent"/> (or at the root),
    /// active. A missing template yields null and one Notice line.
    /// </summary>
    public static SceneObject? CreateInstance(string path, SceneObject? parent = null)
    {
        var copy = Build(path, parent);
        if (copy is null)
        {
            Log.Notice("Failed to load resource : '" + path + "'");
            return null;
        }
        SetActive(copy, true);
        return copy;
    }

    /// <summary>As <see cref="CreateInstance(string, SceneObject?)"/>, returning the copy's component T.</summary>
    public static T? CreateInstance<T>(string path, SceneObject? parent = null) where T : class
    {
        var copy = Build(path, parent);
        var component = copy?.GetComponent<T>();
        if (copy is null || component is null)
        {
            // A template without the asked component is not the resource the caller wanted.
            copy?.Destroy();
            Log.Notice("Failed to load resource : '" + path + "'");
            return null;
        }
        SetActive(copy, true);
        return component;
    }

    /// <summary>Builds the template; a builder that fails is logged and counts as not found.</summary>
    private static SceneObject? Build(string path, SceneObject? parent)
    {
        var runtime = GameRuntime.Current;
        try
        {
            return runtime.Templates.Instantiate(runtime, path, parent);
        }
        catch (Exception e)
        {
            Log.Exception("Failed to load resource : " + path + " " + e.Message);
            return null;
        }
    }

    public static SceneObject? CreateInstanceUnder(SceneObject? parent, string path) => CreateInstance(path, parent);

    public static T? CreateInstanceUnder<T>(SceneObject? parent, string path) where T : class => CreateInstance<T>(path, parent);

    /// <summary>A new empty object named <paramref name="name"/>, attached with <see cref="SetParent"/>.</summary>
    public static SceneObject CreateObjectUnder(SceneObject? parent, string name)
    {
        var o = new SceneObject(GameRuntime.Current, name);
        SetParent(parent, o);
        return o;
    }

    /// <summary>Attaches without rotation when there is a parent; the local rotation is reset in every case.</summary>
    public static void SetParent(SceneObject? parent, SceneObject child)
    {
        if (parent is not null) SetParentWithoutRotation(parent, child);
        child.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Reparents keeping the world placement, then puts the child at local (0, 0, 0) with its old local scale.</summary>
    public static void SetParentWithoutRotation(SceneObject? parent, SceneObject child)
    {
        var scale = child.Transform.LocalScale;
        child.SetParent(parent, worldPositionStays: true);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = scale;
    }

    /// <summary>Changes the object's own active flag only when it differs.</summary>
    public static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o.ActiveSelf != active) o.SetActive(active);
    }

    /// <summary>Depth-first search of root and its descendants, inactive ones included, by exact name.</summary>
    public static SceneObject? FindObject(SceneObject? root, string name) => root is null ? null : SceneGraph.Find(root, name);
}
