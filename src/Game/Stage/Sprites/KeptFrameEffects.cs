using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// Frame effects of one template that have played, kept hidden to be shown again: effects that
/// come many times a second (criticals, block hits) are not made and removed each time. A kept
/// effect shown again plays from its first frame, from the next update, as a new one would.
/// </summary>
public sealed class KeptFrameEffects(string templatePath)
{
    private readonly Stack<SceneObject> idle = new();

    /// <summary>
    /// An effect last under <paramref name="parent"/> (the scene root when null), where a new one
    /// would go, so it draws over the earlier ones: a played one shown again, or a new one.
    /// </summary>
    public SceneObject? Show(SceneObject? parent)
    {
        while (idle.TryPop(out var kept))
        {
            // One taken away with its scene (the stage ended) is forgotten.
            if (!kept.IsAlive || kept.Parent != parent) continue;
            kept.SetAsLastSibling();
            kept.SetActive(true);
            return kept;
        }
        return Create(parent);
    }

    // A method of its own: the hand-back captures the new effect, and a capture in Show would be
    // made on every call, a reuse too.
    private SceneObject? Create(SceneObject? parent)
    {
        var effect = CommonProcedure.CreateInstance(templatePath, parent);
        if (effect?.GetComponent<FrameEffect>() is { } frames)
            frames.Finished = () =>
            {
                effect.SetActive(false);
                idle.Push(effect);
            };
        return effect;
    }
}
