namespace Keplo.View;

/// <summary>A string game event travelling up the view tree.</summary>
public delegate void GameEventAction(string eventID, object? param);
