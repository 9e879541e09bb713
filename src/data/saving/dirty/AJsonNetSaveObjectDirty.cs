using Newtonsoft.Json;

namespace Keplo.Saving.Dirty;

/// <summary>
/// Base of the game's save objects. Opt-in JSON: subclasses write only the members they mark as JSON properties;
/// the dirty flag is never written.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AJsonNetSaveObjectDirty : ASaveObjectDirty
{
    public override DirtyFlag DirtyFlag { get; set; } = DirtyFlag.NoChange;
}
