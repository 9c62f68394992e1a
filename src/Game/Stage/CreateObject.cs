using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>Run with each object a pool makes, before it is first stored.</summary>
public delegate void CreateObject(SceneObject created);
