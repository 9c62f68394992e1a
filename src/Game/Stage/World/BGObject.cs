using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>A stage's background: its picture, drawn over the whole view at any aspect, and the fog colour it asks for.</summary>
public sealed class BGObject : Component
{
    public SpriteRenderer? spriteBG;

    /// <summary>The same picture stretched past the view by the shake's reach, behind it: a shaken camera sees it at the edges, never the clear colour.</summary>
    public SpriteRenderer? spriteMargin;
    public Color colorFog = Color.Clear;

    protected override void Awake()
    {
        var view = ViewSize(Runtime.Options.ScreenWidth, Runtime.Options.ScreenHeight);
        if (spriteBG is not null)
        {
            spriteBG.Transform.LocalScale = Vector3.One;
            spriteBG.DrawSize = view;
        }
        if (spriteMargin is not null)
        {
            spriteMargin.Transform.LocalScale = Vector3.One;
            spriteMargin.DrawSize = WithShakeReach(view);
        }
    }

    /// <summary>A view grown on every side by the farthest the stage-clear shake moves the camera.</summary>
    public static Vector2 WithShakeReach(Vector2 view) => view + new Vector2(2f * Constants.CameraShakeStrength);

    /// <summary>The view in world units: 7.2 wide and as tall as the screen's aspect makes it.</summary>
    public static Vector2 ViewSize(int screenWidth, int screenHeight) =>
        new(ClientConstants.ResolutionForWorld.X, screenHeight * ClientConstants.ResolutionStandard.X / screenWidth / 100f);
}
