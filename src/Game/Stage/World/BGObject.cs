using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>A stage's background: its picture, drawn over the whole view at any aspect, and the fog colour it asks for.</summary>
public sealed class BGObject : Component
{
    public SpriteRenderer? spriteBG;
    public Color colorFog = Color.Clear;

    protected override void Awake()
    {
        if (spriteBG is null) return;
        spriteBG.Transform.LocalScale = Vector3.One;
        spriteBG.DrawSize = ViewSize(Runtime.Options.ScreenWidth, Runtime.Options.ScreenHeight);
    }

    /// <summary>The view in world units: 7.2 wide and as tall as the screen's aspect makes it.</summary>
    public static Vector2 ViewSize(int screenWidth, int screenHeight) =>
        new(ClientConstants.ResolutionForWorld.X, screenHeight * ClientConstants.ResolutionStandard.X / screenWidth / 100f);
}
