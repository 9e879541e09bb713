namespace Engine.Rendering;

/// <summary>What the world renderer did in the last frame: cameras drawn, draws issued and renderers culled.</summary>
public readonly record struct WorldDrawStats(int Cameras, int Draws, int Culled);
