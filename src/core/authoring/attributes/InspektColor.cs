namespace Keplo.External.InspektExtensions;

/// <summary>A colour of the inspector palette (components 0 to 1).</summary>
public readonly record struct InspektColor(float R, float G, float B, float A);
