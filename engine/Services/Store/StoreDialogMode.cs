namespace Engine.Services.Store;

/// <summary>Whether the store asks through its dialog: in windowed runs only (Auto), always, or never (the setting answers).</summary>
public enum StoreDialogMode
{
    Auto,
    Always,
    Never,
}
