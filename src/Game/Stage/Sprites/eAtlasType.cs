namespace K512.Game.Stage;

/// <summary>The six sprite atlases; a value's name is its atlas's name ("Atlas/Atlas_UI").</summary>
public enum eAtlasType
{
    Atlas_Background = 0,
    Atlas_Blocks = 1,
    Atlas_Enemies = 2,
    Atlas_Player = 3,
    Atlas_Effect = 4,
    Atlas_UI = 5,
}
