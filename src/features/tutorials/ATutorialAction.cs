namespace Keplo.Tutorials;

/// <summary>Work a step runs on enter, exit or manual skip, or a list runs when it is skipped.</summary>
public abstract class ATutorialAction
{
    public abstract void Execute();
}
