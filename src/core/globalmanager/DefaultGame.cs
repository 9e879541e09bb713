namespace Keplo.Core.GlobalManager;

/// <summary>A minimal game root that survives scene loads and never reports a first opening.</summary>
public sealed class DefaultGame : AGame
{
    protected override bool UseDontDestroyOnLoad => true;

    public override bool IsFirstOpenInCurrentVersion() => false;

    public override bool IsFirstOpen() => false;
}
