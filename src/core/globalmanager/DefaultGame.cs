namespace Keplo.Core.GlobalManager;

/// <summary>A minimal game root that survives scene loads; it reports a first opening only when told to.</summary>
public sealed class DefaultGame : AGame
{
    protected override bool UseDontDestroyOnLoad => true;

    /// <summary>What <see cref="IsFirstOpenInCurrentVersion"/> answers (off unless set); the game's own root reads its saved data instead.</summary>
    public bool FirstOpenInCurrentVersion { get; set; }

    public override bool IsFirstOpenInCurrentVersion() => FirstOpenInCurrentVersion;

    public override bool IsFirstOpen() => false;
}
