using Engine;
using Engine.Objects;

namespace Keplo.Saving;

/// <summary>
/// Scene component that adds read-only JSON type names when it wakes, so data written under an old name still
/// reads. Add it before any load that needs the names.
/// </summary>
public sealed class JsonNetTypeBinderFixer : Behaviour
{
    [Authored]
    public List<AliasName> NameToTypeBinds = new();

    protected override void OnWake()
    {
        var binder = AJsonNetDataStorage.SerializationBinder;
        foreach (var bind in NameToTypeBinds)
        {
            if (string.IsNullOrEmpty(bind.Alias))
            {
                continue;
            }

            var type = string.IsNullOrEmpty(bind.ExistingName) ? null : binder.BindToType(bind.ExistingName);
            if (type is null)
            {
                Log.Warning($"[JsonNetTypeBinderFixer] OnWake - '{bind.ExistingName}' names no class; '{bind.Alias}' will read as nothing");
            }

            binder.BindNameToTypeOnly(bind.Alias, type);
        }
    }
}
