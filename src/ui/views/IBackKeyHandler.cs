namespace Keplo.View;

/// <summary>Something that reacts to the device's back key while it holds the focus.</summary>
public interface IBackKeyHandler
{
    void HandleBackKeyPress();
}
