namespace Engine.UI;

/// <summary>What the latest UI draw pass drew (also counted in headless runs, where nothing reaches a screen).</summary>
public readonly record struct UiDrawStats(int Canvases, int Graphics, int Triangles, int Batches);
