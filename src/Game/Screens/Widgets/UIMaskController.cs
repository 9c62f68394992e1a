using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The iris: a colour over the screen with a round see-through hole whose size is
/// <see cref="Scale"/> (1 open, 0 closed). Parts that are missing are skipped.
/// </summary>
public sealed class UIMaskController : Component
{
    public Color color = Color.White;
    public float scale = 1f;
    public SceneObject? maskScale;
    public Image? imageMask;
    public Image? imageMasked;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (imageMask is not null) imageMask.Color = value;
            if (imageMasked is not null) imageMasked.Color = value;
        }
    }

    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            if (maskScale is not null) maskScale.Transform.LocalScale = new Vector3(value, value, value);
        }
    }
}
